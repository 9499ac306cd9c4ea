/*
 * Holds the runtime's animators and steps the enabled ones in AfterUpdate, with scaled or real
 * time as each one asks. The constructor is private, so Of is the way in: it creates and registers
 * the system on first use.
 */
namespace Skarvelin.Engine;

/// <summary>Advances every enabled animator of a runtime once a frame, after the updates and routines.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    readonly Runtime _rt;
    internal readonly RegisteredList<Animator> Animators = new();

    AnimationSystem(Runtime rt) { _rt = rt; }

    public static AnimationSystem Of(Runtime rt)
    {
        var s = rt.GetSystem<AnimationSystem>();
        if (s == null) { s = new AnimationSystem(rt); rt.AddSystem(s); }
        return s;
    }

    public void AfterUpdate()
    {
        float scaled = _rt.Clock.DeltaTime, real = _rt.Clock.UnscaledDeltaTime;
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (!a.IsActiveAndEnabled) continue;
            // Caught per animator, so one that throws is logged and the rest still advance.
            try { a.Step(a.updateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled); }
            catch (Exception e) { Log.Error($"Animator on '{a.Owner.Name}' threw: {e}"); }
        }
    }
}
