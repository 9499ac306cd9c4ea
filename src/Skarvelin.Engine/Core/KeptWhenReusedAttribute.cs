namespace Skarvelin.Engine;

/// <summary>
/// A reference field of a component that belongs to the component object itself rather than to its state: a copy
/// made into a destroyed copy's objects keeps the destroyed one's value (a listener bound to the object, room made
/// earlier), and a new copy starts with null. Instantiation neither copies it from the original nor re-points it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptWhenReusedAttribute : Attribute;
