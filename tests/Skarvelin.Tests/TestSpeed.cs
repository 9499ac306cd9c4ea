using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>A test's own speed for the game clock (0 stands game time still), set through the time scale's owner.</summary>
internal static class TestSpeed
{
    static readonly object Id = new();

    public static void Set(float speed) => Time.scaleOwner.SetSpeed(Id, speed);
}
