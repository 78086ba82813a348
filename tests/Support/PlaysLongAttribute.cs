namespace Schoolday.Testing;

/// <summary>
/// On a test class, or on the definition of a collection: its tests take many seconds of one run (a day played
/// in the window, a build published), so <see cref="LongPlaysFirst"/> starts them before the short ones.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PlaysLongAttribute : Attribute;
