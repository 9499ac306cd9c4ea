/*
 * Makes the slides of a slide record at run time and loads their pictures. Start signs up for the
 * promotion's loading; when that arrives, each address gets an object with picture, button, fade
 * and loader under the content, and the results go to TextureLifeCycle. Dots are then added, and
 * the centring component's callback moves the lit one. Slides and dots stay transparent until
 * SHOW.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>
/// The slide promotion: when a slide record loads, one picture per slide (1000 × 1500, 1200 apart) is made
/// under "Content" and loaded; each press opens the store page.
/// </summary>
public class SlideView : View
{
    public const float TERM = 1200;
    public static readonly Vector2 VIEW_SIZE = new(1000, 1500);
    public RectTransform? content;
    public TextureLifeCycle? lifeCycle;
    public CenterOnChild? centerOnChild;

    protected override void Start()
    {
        base.Start();
        forType = PromotionType.SLIDE;
        LoadWithPromotion();
    }

    protected override void OnPromotionLoading(CrossPromotionData d)
    {
        // The loading signal comes for single-picture records too, and those belong to ImageView.
        if (d.type != PromotionType.SLIDE || content == null) return;
        for (int i = 0; i < d.resourceUrl.Length; i++)
        {
            var slide = new SceneObject("Slide" + i);
            slide.Transform.SetParent(content.Transform, false);
            var rt = RectTransform.Ensure(slide);
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = VIEW_SIZE;
            // Centres fall at 625, 1825, 3025 and so on; slides 1000 wide thus leave a gap of 200.
            rt.anchoredPosition = new Vector2(25 + TERM / 2 + i * TERM, 0);
            var picture = slide.AddComponent<RawImage>();
            picture.color = NOT_VISIBLE;
            var button = slide.AddComponent<Button>();
            button.targetGraphic = picture;
            button.onClick.AddListener(() => CrossPromotionUIEventHandler.Find()?.onClickPromotion());
            var fade = slide.AddComponent<ColorTween>();
            fade.rawImage = picture;
            fade.fromColor = NOT_VISIBLE;
            fade.toColor = Color.White;
            fade.duration = 0.35f;
            // Staggers the fades: the third slide starts 0.2 seconds after the first.
            fade.startDelay = 0.1f * i;
            showTweens.Add(fade);
            var loader = slide.AddComponent<TextureLoader>();
            loader.target = picture;
            // A cached picture reports before this call returns, so TextureLifeCycle must already
            // be in LOAD with its count set, or the report is ignored.
            loader.render(d.resourceUrl[i], ok => lifeCycle?.onEachTextureLoad(ok));
        }
        centerOnChild?.Collect();
        // The callback's number runs against the dots: with three slides, 3 lights dot 0 and 1
        // lights dot 2.
        centerOnChild?.onCenter.Add((c, _) => Highlight(d.resourceUrl.Length - c));
        BuildDots(d.resourceUrl.Length);
        // The call in Start came before these slides existed, so their buttons must be turned off
        // here until SHOW.
        SetClickable(false);
    }

    readonly List<Image> _dots = new();
    static readonly Color DotOn = Color.White, DotOff = new(1, 1, 1, 0.35f);

    /// <summary>A dot per slide under the row, the centred one lit, so the player sees there is more to swipe.</summary>
    void BuildDots(int count)
    {
        const float Gap = 48;
        for (int i = 0; i < count; i++)
        {
            // Centres the row: three dots sit at -48, 0 and 48, two at -24 and 24.
            var r = SdkUi.Rect(Transform, "Dot" + i, new Vector2(0.5f, 0f), new Vector2((i - (count - 1) / 2f) * Gap, -60), new Vector2(26, 26));
            var dot = SdkUi.Image(r, SdkSkin.CircleSprite, NOT_VISIBLE);
            dot.raycastTarget = false;
            _dots.Add(dot);
        }
    }

    void Highlight(int slide)
    {
        for (int i = 0; i < _dots.Count; i++) _dots[i].color = i == slide ? DotOn : DotOff;
    }

    protected override void OnShown() => Highlight(0);
}
