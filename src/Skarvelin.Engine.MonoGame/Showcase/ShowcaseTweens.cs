/*
 * Sets six boxes in a row, sharing one sprite, and starts an endless animation on each. Four
 * tweens run back and forth, the rotation restarts after each turn, and the punches play as a
 * sequence. Build keeps no handle to the tweens.
 */
using System.Numerics;

namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>A row of boxes, each driven by one kind of tween, looping back and forth.</summary>
internal static class ShowcaseTweens
{
    public static void Build(Vector2 start, float spacing)
    {
        var art = ShowcaseArt.Box("tween_box", 70, 70, new Color(0.95f, 0.95f, 0.95f));
        SpriteRenderer Box(int i, string name, Color tint)
        {
            var r = ShowcaseScene.Sprite("Tween " + name, art, "Player", 0, new Vector3(start.X + i * spacing, start.Y, 0));
            r.color = tint;
            return r;
        }

        var move = Box(0, "Move", new Color(1f, 0.6f, 0.3f));
        // The target is an absolute height, so it has to include start.Y.
        move.transform.DOMoveY(start.Y + 0.8f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        var scale = Box(1, "Scale", new Color(0.5f, 0.9f, 0.5f));
        scale.transform.DOScale(1.6f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);

        var fade = Box(2, "Fade", new Color(0.6f, 0.7f, 1f));
        fade.DOFade(0.15f, 1f).SetEase("InOutSine").SetLoops(-1, LoopType.Yoyo);

        var colour = Box(3, "Colour", Color.White);
        colour.DOColor(new Color(1f, 0.2f, 0.6f), 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        var rotate = Box(4, "Rotate", new Color(1f, 0.9f, 0.3f));
        // FastBeyond360 is needed because -360 is the same pose as 0, and the shortest way there
        // would be no turn. Linear easing hides the restart.
        rotate.transform.DORotate(new Vector3(0, 0, -360), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);

        var punch = Box(5, "Punch", new Color(0.8f, 0.5f, 1f));
        // One round lasts 0.6 + 0.4 + 0.5 + 0.3 = 1.8 seconds. Punches end where they began, so
        // rounds do not drift.
        var seq = Tween.Sequence()
            .Append(punch.transform.DOPunchScale(new Vector3(0.6f, 0.6f, 0), 0.6f, vibrato: 8, elasticity: 0.6f))
            .AppendInterval(0.4f)
            .Append(punch.transform.DOPunchPosition(new Vector3(0.4f, 0, 0), 0.5f, vibrato: 6))
            .AppendInterval(0.3f);
        seq.SetLoops(-1);
    }
}
