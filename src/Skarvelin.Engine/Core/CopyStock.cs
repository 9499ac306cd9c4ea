namespace Skarvelin.Engine;

/// <summary>
/// Destroyed copies of templates, kept so that a later copy of the same template is made from their objects
/// (<see cref="Runtime.InstantiateFrom"/>) instead of new ones. A copy is destroyed as any other; only once the frame
/// after its destruction is over (every system has seen it gone: tweens of it stopped, listings of it dropped) may
/// its objects serve again. The owner answers for nothing of the game still holding a kept copy: it keeps a copy
/// only where no live object can reach it any more, and asks for one only then.
/// </summary>
public sealed class CopyStock
{
    const int MostKeptPerTemplate = 64;

    readonly Dictionary<SceneObject, List<(SceneObject Copy, int Frame)>> _kept = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies kept, over all templates.</summary>
    public int Kept { get; private set; }

    /// <summary>Copies made from kept ones so far.</summary>
    public int Reused { get; private set; }

    /// <summary>Keeps <paramref name="copy"/>, a copy of <paramref name="template"/> being destroyed this frame.</summary>
    public void Keep(SceneObject template, SceneObject copy)
    {
        if (copy.Runtime is not { } rt) return;
        if (!_kept.TryGetValue(template, out var list)) _kept[template] = list = new List<(SceneObject, int)>();
        if (list.Count >= MostKeptPerTemplate) return;
        list.Add((copy, rt.Clock.FrameCount));
        Kept++;
    }

    /// <summary>Makes and keeps <paramref name="count"/> spares of <paramref name="template"/> (see <see cref="Runtime.MakeSpare"/>), usable at once.</summary>
    public void MakeSpares(SceneObject template, int count)
    {
        var rt = Runtime.Current;
        if (!_kept.TryGetValue(template, out var list)) _kept[template] = list = new List<(SceneObject, int)>();
        for (int i = 0; i < count && list.Count < MostKeptPerTemplate; i++)
        {
            list.Add((rt.MakeSpare(template), int.MinValue / 2));
            Kept++;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at <paramref name="position"/>, as <c>Instantiate(template, position)</c>.</summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position)
    {
        var rt = Runtime.Current;
        var o = TakeFrom(rt, template) ?? rt.Instantiate(template, null);
        o.Transform.Position = position;
        return o;
    }

    SceneObject? TakeFrom(Runtime rt, SceneObject template)
    {
        if (!_kept.TryGetValue(template, out var list)) return null;
        int now = rt.Clock.FrameCount;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var (copy, frame) = list[i];
            if (now - frame < 2) continue;
            // one that no longer matches its template (or outlived its destruction) is let go
            var made = copy.IsDestroyed ? rt.InstantiateFrom(template, copy, null) : null;
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
            Kept--;
            if (made == null) continue;
            Reused++;
            return made;
        }
        return null;
    }
}
