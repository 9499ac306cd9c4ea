namespace Skarvelin.Engine.Storage;

/// <summary>
/// How a read went: nothing is stored under the key, a value was read, or something is stored
/// that cannot be read (edited, cut short, sealed under another key, or of another type than
/// asked). A caller must never treat <see cref="Unreadable"/> as <see cref="Absent"/>: writing
/// over it would destroy what the player had.
/// </summary>
public enum PrefRead { Absent, Value, Unreadable }
