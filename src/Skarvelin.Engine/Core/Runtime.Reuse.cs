namespace Skarvelin.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Puts an inactive, reused object's components where a fresh copy's would be: at the end of the per-frame
    /// lists, waiting for a Start of their own (so nothing of it runs before the next frame, as with a copy made
    /// now), and drawn over what was made before it.
    /// </summary>
    internal void RejoinAsNew(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            if (c.Registered)
            {
                var methods = FrameMethodTable.Of(c.GetType());
                if ((methods & FrameMethods.Fixed) != 0) { _fixedList.Remove(c); _fixedList.Add(c); }
                if ((methods & FrameMethods.Update) != 0) { _updateList.Remove(c); _updateList.Add(c); }
                if ((methods & FrameMethods.Late) != 0) { _lateList.Remove(c); _lateList.Add(c); }
            }
            if (c.Awoken && !c.StartQueued)
            {
                c.Started = false;
                SyncMayRun(c);
                QueueStart(c);
            }
            if (c is SpriteRenderer sr) sr.TakeNewDrawSerial();
            else if (c is ParticleSystem ps) ps.TakeNewDrawSerial();
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) RejoinAsNew(o.Transform.GetChild(i).Owner);
    }
}
