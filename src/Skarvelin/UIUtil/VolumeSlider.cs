using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>A horizontal level slider (a scroll bar with a small handle over a filled track), used for the volumes.</summary>
public static class VolumeSlider
{
    const string Art = "Sprites/UI/Common/";
    static readonly Vector2 TrackSize = new(440f, 56f);
    const float HandleShare = 0.12f;
    /// <summary>How far one press of Left or Right moves the level.</summary>
    public const float KeyStep = 0.05f;

    /// <summary>Builds the slider at the right end of <paramref name="row"/>; <paramref name="changed"/> hears every new level.</summary>
    public static Scrollbar Build(Transform row, float level, Action<float> changed)
    {
        var track = UiKit.Rect(row, "Slider", new Vector2(1f, 0.5f), new Vector2(-TrackSize.X / 2f, 0f), TrackSize);
        UiKit.Image(track, Art + "button_gray", new Color(0.35f, 0.35f, 0.42f, 1f), sliced: true);
        var fillRect = UiKit.Fill(track.Transform, "Fill");
        var fill = UiKit.Image(fillRect, Art + "white_square", Color.Hex("#3DCB6C"));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;

        var handle = UiKit.Fill(track.Transform, "Handle");
        var handleImage = UiKit.Image(handle, Art + "button_orange", Color.White, sliced: true);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.LeftToRight;
        bar.handleRect = handle;
        bar.targetGraphic = handleImage;
        bar.size = HandleShare;
        bar.SetValueWithoutNotify(level);
        fill.fillAmount = level;
        bar.onValueChanged.AddListener(v => { fill.fillAmount = v; changed(v); });
        track.gameObject.AddComponent(new TrackPress { bar = bar });
        return bar;
    }

    /// <summary>A press anywhere on the track puts the handle there (dragging then goes on from it).</summary>
    sealed class TrackPress : Component, IPointerDownHandler
    {
        public Scrollbar? bar;

        public void OnPointerDown(PointerEventData e)
        {
            if (bar == null || !bar.IsInteractable()) return;
            var r = RectTransform.Ensure(Owner);
            if (!r.ScreenPointToLocalPoint(e.position, out var local)) return;
            float handle = r.rect.width * bar.size;
            float track = r.rect.width - handle;
            if (track > 0f) bar.value = Math.Clamp((local.X - r.rect.xMin - handle / 2f) / track, 0f, 1f);
        }
    }
}
