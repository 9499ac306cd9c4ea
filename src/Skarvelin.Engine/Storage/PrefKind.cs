namespace Skarvelin.Engine.Storage;

/// <summary>Which section of the store file a key lives in: the plain keys, or the scrambled ones.</summary>
internal enum PrefSection { Plain = 0, Obscured = 1 }

/// <summary>The type a value was stored as. A read of another type finds nothing and gets its default.</summary>
internal enum PrefKind { Int = 1, Long = 2, Float = 3, String = 4, Bool = 5, Sealed = 6 }
