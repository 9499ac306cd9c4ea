/*
 * Lays out the promotion under one canvas, with nothing loaded yet. Because the record's type
 * isn't known when this runs, both the single-picture and the slide layout are built, and views
 * made for the other type switch themselves off when loading succeeds. Both layouts report their
 * pictures to the same TextureLifeCycle. Fades and pops are put in each view's showTweens, which
 * the View base plays on SHOW and reverses on HIDE. Presses go to the CrossPromotionUIEventHandler
 * found at the moment of the press.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>The promotion's screen: a shade, the single picture with its cross, and the slide row with its own.</summary>
public static class PromotionScreen
{
    public static void Build(Transform canvas, TextureLifeCycle lifeCycle)
    {
        var shadeRect = SdkUi.Fill(canvas, "PromotionShade");
        var shadeImage = SdkUi.Image(shadeRect, null, SdkSkin.Shade.WithAlpha(0));
        // With no forType this view stays for either kind of promotion, so the shade serves both
        // layouts.
        var shade = shadeRect.gameObject.AddComponent<View>();
        shade.showTweens.Add(SdkUi.Fade(shadeImage, SdkSkin.Shade, 0.3f));

        BuildImage(canvas, lifeCycle);
        BuildSlides(canvas, lifeCycle);
    }

    static void BuildImage(Transform canvas, TextureLifeCycle lifeCycle)
    {
        var group = SdkUi.Fill(canvas, "TypeImage");
        group.gameObject.AddComponent<Hider>().forType = PromotionType.IMAGE;

        var pictureRect = SdkUi.Rect(group.Transform, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0, -20), SlideView.VIEW_SIZE);
        var picture = pictureRect.gameObject.AddComponent<RawImage>();
        // Transparent until the show tween runs, so a picture that finishes loading early doesn't
        // appear before SHOW.
        picture.color = View.NOT_VISIBLE;
        var press = pictureRect.gameObject.AddComponent<Button>();
        press.targetGraphic = picture;
        press.onClick.AddListener(() => CrossPromotionUIEventHandler.Find()?.onClickPromotion());
        var loader = pictureRect.gameObject.AddComponent<TextureLoader>();
        loader.target = picture;
        var view = pictureRect.gameObject.AddComponent<ImageView>();
        view.forType = PromotionType.IMAGE;
        view.loader = loader;
        view.lifeCycle = lifeCycle;
        // The view sits on the picture, and hiding would deactivate just that object; through this
        // reference ImageView switches off the whole group, cross included.
        view.group = group.gameObject;
        var fade = pictureRect.gameObject.AddComponent<ColorTween>();
        fade.rawImage = picture;
        fade.fromColor = View.NOT_VISIBLE;
        fade.toColor = Color.White;
        fade.duration = 0.3f;
        view.showTweens.Add(fade);
        var pop = SdkUi.Pop(pictureRect.Transform, 0.4f);
        pop.fromScale = new Vector3(0.85f);
        // Set to the pop's starting scale by hand, so the picture doesn't stand at full size until
        // the tween first runs.
        pictureRect.Transform.LocalScale = pop.fromScale;
        view.showTweens.Add(pop);

        // For a 1000 × 1500 picture the offset is (480, 710). The picture's top edge is at 750 -
        // 20 = 730 because it sits 20 below the centre, so the cross lands 20 inside the top and
        // right edges. The second 20 must follow the picture's own offset.
        AddClose(group.Transform, new Vector2(0.5f, 0.5f), new Vector2(SlideView.VIEW_SIZE.X / 2 - 20, SlideView.VIEW_SIZE.Y / 2 - 20 - 20), PromotionType.IMAGE);
    }

    static void BuildSlides(Transform canvas, TextureLifeCycle lifeCycle)
    {
        var group = SdkUi.Fill(canvas, "TypeSlide");
        group.gameObject.AddComponent<Hider>().forType = PromotionType.SLIDE;

        var area = SdkUi.Rect(group.Transform, "SlideArea", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(Screen.ReferenceWidth, SlideView.VIEW_SIZE.Y));
        // Starts at the width for one slide, as the number of slides isn't known until the record
        // loads.
        var content = SdkUi.Rect(area.Transform, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ContentWidth.WidthFor(1), 300));
        content.gameObject.AddComponent<ContentWidth>();
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = area;
        scroll.vertical = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var center = area.gameObject.AddComponent<CenterOnChild>();
        center.scroll = scroll;
        center.content = content;
        var snapper = area.gameObject.AddComponent<ScrollSnapper>();
        snapper.content = content;
        snapper.centerOnChild = center;
        area.gameObject.AddComponent<SlideToFirst>().scroll = scroll;
        // a faint catch area so a drag can start between two slides
        SdkUi.Image(area, null, new Color(0, 0, 0, 0.001f));
        var slides = area.gameObject.AddComponent<SlideView>();
        slides.content = content;
        slides.lifeCycle = lifeCycle;
        // SlideView needs this to have its new slides collected and to learn which one is centred.
        slides.centerOnChild = center;
        slides.render = null;

        // The same (480, 710) as the single picture's cross, with both 20s written as 40.
        AddClose(group.Transform, new Vector2(0.5f, 0.5f), new Vector2(SlideView.VIEW_SIZE.X / 2 - 20, SlideView.VIEW_SIZE.Y / 2 - 40), PromotionType.SLIDE);
    }

    static void AddClose(Transform parent, Vector2 anchor, Vector2 position, PromotionType type)
    {
        var close = SdkUi.Close(parent, anchor, position, () => CrossPromotionUIEventHandler.Find()?.onClickClose());
        var view = close.gameObject.AddComponent<View>();
        // The cross gets its layout's type so that it drops out at load when the record is of the
        // other type.
        view.forType = type;
        var pop = SdkUi.Pop(close.Transform, 0.3f, 0.25f);
        view.showTweens.Add(pop);
    }
}
