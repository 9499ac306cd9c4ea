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
        var cp = CrossPromotion.instance;
        if (cp != null) cp.PromotionLoading += Load;
    }

    void Load()
    {
        var cp = CrossPromotion.instance;
        if (cp != null) cp.PromotionLoading -= Load;
        var d = PromotionData.crossPromotionData;
        if (d.type != PromotionType.SLIDE || content == null) return;
        for (int i = 0; i < d.resourceUrl.Length; i++)
        {
            var slide = new SceneObject("Slide" + i);
            slide.Transform.SetParent(content.Transform, false);
            var rt = RectTransform.Ensure(slide);
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = VIEW_SIZE;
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
            fade.startDelay = 0.1f * i;
            showTweens.Add(fade);
            var loader = slide.AddComponent<TextureLoader>();
            loader.target = picture;
            loader.render(d.resourceUrl[i], ok => lifeCycle?.onEachTextureLoad(ok));
        }
        centerOnChild?.Collect();
        SetClickable(false);
    }
}
