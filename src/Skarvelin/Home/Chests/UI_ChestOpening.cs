using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The chest opening before the reward cards: the chest drops in and shakes, its lid bursts off and a glow in the
/// colour of the best reward inside swells behind it, then the chest fades as the cards fly out. Runs on its own
/// clock in <see cref="Update"/> so it is the same at any frame rate; <see cref="Lead"/> is when the cards may start.
/// </summary>
public class UI_ChestOpening : Component
{
    public const float DropTime = 0.18f;
    public const float ShakeTime = 0.42f;        // after the drop
    public const float Lead = DropTime + ShakeTime + 0.12f; // the lid is off and the glow at its brightest
    public const float Length = Lead + 0.45f;    // the chest has faded out
    const float LidFraction = 0.4f;              // the top part of the chest picture that lifts off
    const float LidRise = 300f, LidTurn = 0.5f;  // canvas units, radians

    public Image? glow, rays, chestBase, lid;
    public eGrade bestGrade;
    public const string OpenSound = "chest_open";
    float _t = -1f;
    bool _popped;
    Vector2 _baseAt, _lidAt;
    RectTransform? _baseRect, _lidRect;

    public bool Playing => _t >= 0f && _t < Length;
    public float Elapsed => _t;

    /// <summary>Starts the opening of a chest shown by <paramref name="chest"/> holding a reward of <paramref name="best"/> grade at most.</summary>
    public void Play(Sprite? chest, eGrade best)
    {
        bestGrade = best;
        if (chestBase != null) chestBase.sprite = chest;
        if (lid != null) lid.sprite = chest;
        if (chestBase != null && _baseRect == null) { _baseRect = RectTransform.Ensure(chestBase.gameObject); _baseAt = _baseRect.anchoredPosition; }
        if (lid != null && _lidRect == null) { _lidRect = RectTransform.Ensure(lid.gameObject); _lidAt = _lidRect.anchoredPosition; }
        var colour = GlowColour(best);
        if (glow != null) glow.color = colour.WithAlpha(0f);
        if (rays != null) rays.color = colour.WithAlpha(0f);
        _t = 0f;
        _popped = false;
        gameObject.SetActive(true);
        Transform.SetAsLastSibling();
        Apply();
    }

    /// <summary>The glow of a grade: the grade's own colour, brighter and bigger for the better ones.</summary>
    public static Color GlowColour(eGrade grade) => grade switch
    {
        eGrade.Rare => Color.Hex("#5DC2FF"),
        eGrade.Epic => Color.Hex("#C15CFF"),
        eGrade.Legendary => Color.Hex("#FFC83A"),
        _ => Color.Hex("#FFF4D8"),
    };

    static float GlowSize(eGrade grade) => grade switch { eGrade.Legendary => 1.5f, eGrade.Epic => 1.3f, eGrade.Rare => 1.12f, _ => 1f };

    protected override void Update()
    {
        if (_t < 0f) return;
        _t += MathF.Min(Time.unscaledDeltaTime, 0.1f);
        if (_t >= Length)
        {
            _t = -1f;
            gameObject.SetActive(false);
            return;
        }
        if (!_popped && _t >= DropTime + ShakeTime)
        {
            _popped = true;
            AudioManager.Instance.PlaySFX(OpenSound);
        }
        Apply();
    }

    void Apply()
    {
        float t = _t;
        // drop: from above, easing in, a little squash on landing
        float drop = Math.Clamp(t / DropTime, 0f, 1f);
        float y = (1f - drop * drop) * 260f;
        // shake: a growing rattle until the lid goes
        float shake = t > DropTime && t < DropTime + ShakeTime ? (t - DropTime) / ShakeTime : 0f;
        float jitter = shake * 16f * MathF.Sin(t * 70f);
        float tilt = shake * 0.08f * MathF.Sin(t * 55f);
        float open = Math.Clamp((t - DropTime - ShakeTime) / 0.3f, 0f, 1f);
        float fade = Math.Clamp((t - Lead) / (Length - Lead), 0f, 1f);
        float alpha = 1f - fade;

        if (chestBase != null && _baseRect != null)
        {
            _baseRect.anchoredPosition = _baseAt + new Vector2(jitter, y);
            chestBase.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
            chestBase.color = Color.White.WithAlpha(alpha);
        }
        if (lid != null && _lidRect != null)
        {
            float ease = 1f - (1f - open) * (1f - open);
            _lidRect.anchoredPosition = _lidAt + new Vector2(jitter + ease * 90f, y + ease * LidRise);
            lid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt - ease * LidTurn);
            lid.color = Color.White.WithAlpha(alpha * (1f - open * 0.6f));
        }
        float size = GlowSize(bestGrade);
        if (glow != null)
        {
            float g = shake * 0.35f + open * 0.65f;
            glow.color = glow.color.WithAlpha(MathF.Min(1f, g) * (1f - fade * 0.8f));
            float s = size * (0.4f + 0.8f * g + 0.3f * fade);
            glow.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (rays != null)
        {
            rays.color = rays.color.WithAlpha(open * (1f - fade) * 0.9f);
            float s = size * (0.6f + 0.7f * open + 0.4f * fade);
            rays.Transform.LocalScale = new Vector3(s, s, 1f);
            rays.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 0.6f);
        }
    }

    internal static UI_ChestOpening Create(Transform parent)
    {
        var root = UiKit.Fill(parent, "ChestOpening");
        var at = new Vector2(0, 160);
        var rays = UiKit.Image(UiKit.Rect(root.Transform, "Rays", ChestUi.Center, at, new Vector2(900, 900)), null, Color.White);
        rays.sprite = GameSprites.Load(ChestUi.Common + "chest_rays");
        rays.raycastTarget = false;
        var glow = UiKit.Image(UiKit.Rect(root.Transform, "Glow", ChestUi.Center, at, new Vector2(700, 700)), null, Color.White);
        glow.sprite = GameSprites.Load(ChestUi.Glow);
        glow.raycastTarget = false;
        var size = new Vector2(420, 374);
        var chestBase = ChestUi.Icon(root.Transform, "Chest", null, ChestUi.Center, at, size);
        chestBase.type = ImageType.Filled;
        chestBase.fillMethod = FillMethod.Vertical;
        chestBase.fillOrigin = FillOrigin.Bottom;
        chestBase.fillAmount = 1f - LidFraction;
        var lid = ChestUi.Icon(root.Transform, "Lid", null, ChestUi.Center, at, size);
        lid.type = ImageType.Filled;
        lid.fillMethod = FillMethod.Vertical;
        lid.fillOrigin = FillOrigin.Top;
        lid.fillAmount = LidFraction;
        var opening = root.gameObject.AddComponent<UI_ChestOpening>();
        (opening.glow, opening.rays, opening.chestBase, opening.lid) = (glow, rays, chestBase, lid);
        root.gameObject.SetActive(false);
        return opening;
    }
}
