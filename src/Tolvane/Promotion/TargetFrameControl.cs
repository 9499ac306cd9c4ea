using Skarvelin.Engine;

namespace Tolvane;

/// <summary>Runs the promotion at the SDK's frame rate and gives the game its own back 2 seconds after it closes.</summary>
public class TargetFrameControl : Component
{
    public CrossPromotion? crossPromotion;
    public int gameTargetFrame;
    const float RestoreAfter = 2f;

    protected override void Start()
    {
        gameTargetFrame = Application.targetFrameRate;
        Application.targetFrameRate = Config.VALUE_TARGET_FRAME_RATE;
        if (crossPromotion != null) crossPromotion.onStateChange += OnState;
    }

    protected override void OnDestroy() { if (crossPromotion != null) crossPromotion.onStateChange -= OnState; }

    void OnState(CrossPromotion.Status s) { if (s == CrossPromotion.Status.HIDE) InvokeRealtime(Restore, RestoreAfter); }

    void Restore() => Application.targetFrameRate = gameTargetFrame;
}
