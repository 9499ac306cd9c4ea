using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The arrows' focus graph of a screen, walked from its first control.</summary>
internal static class FocusGraph
{
    static readonly Vector2[] Steps = { Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX };

    /// <summary>The controls reached from <paramref name="start"/>, and those where no arrow leads anywhere.</summary>
    public static (HashSet<SceneObject> Reached, List<SceneObject> DeadEnds) Walk(FocusNavigator nav, SceneObject start)
    {
        var seen = new HashSet<SceneObject> { start };
        var deadEnds = new List<SceneObject>();
        var queue = new Queue<SceneObject>(seen);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            int exits = 0;
            foreach (var step in Steps)
            {
                if (nav.NeighbourOf(at, step) is not { } next) continue;
                exits++;
                if (seen.Add(next)) queue.Enqueue(next);
            }
            if (exits == 0) deadEnds.Add(at);
        }
        return (seen, deadEnds);
    }
}
