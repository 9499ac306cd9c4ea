/*
 * Creates the widgets that UI_Home drives and hands them over through its public fields. Build
 * makes the component first, because the helpers store widgets in it and bind its methods to
 * buttons, and attaches it to the panel last. Both carousels follow one scheme: a masked view, a
 * content row inside it, cells at a fixed spacing, and a CarouselDrag that moves the row until
 * UI_Home settles it. The empty texts and the lock states get their values from UI_Home once it is
 * enabled.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>Builds the stage selection inside the battle panel: the world carousel, the stage numbers, the label and the enter button.</summary>
public static class UI_HomeLayout
{
    const string Common = "Sprites/UI/Common/";
    static readonly Vector2 Top = new(0.5f, 1f), Mid = new(0.5f);
    static readonly Color Gold = Color.Hex("#FFD35A");
    /// <summary>
    /// The Y values are offsets from the panel's top edge, through the Top anchor, so a more
    /// negative one lies lower.
    /// </summary>
    const float WorldRowY = -470f, WorldRowHeight = 600f, PictureWidth = 940f, PictureHeight = 520f;
    const float NameY = -830f, StageRowY = -960f, StageRowHeight = 180f, TierY = -1090f, EnterY = -1250f;

    static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;

    /// <summary>Fills <paramref name="panel"/> and answers the component, which is ready when the panel is shown.</summary>
    public static UI_Home Build(RectTransform panel)
    {
        var home = new UI_Home();
        var root = panel.Transform;
        // Starts on the first world's tint, which has alpha 0; Tint then blends the colours by the
        // world row's position.
        var overlay = UiKit.Image(UiKit.Fill(root, "Overlay"), null, UI_Home.WorldColors[0]);
        overlay.raycastTarget = false;
        home.colorOverlayImage = overlay;

        BuildWorlds(home, root);
        home.stageNameText = UiKit.Label(root, "WorldName", "", 84, Top, new Vector2(0, NameY), new Vector2(1000, 110), Gold, outline: 6f);
        BuildStages(home, root);
        // Shares the stage row's place: ShowWorld turns on either this message or the stage row,
        // depending on whether the world is locked.
        home.needClearMessageText = UiKit.Label(root, "NeedClear", "", 50, Top, new Vector2(0, StageRowY), new Vector2(1100, StageRowHeight), Color.White);
        home.needClearMessageText.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Punch scales this wrapper, and the label inside grows with it.
        var tier = UiKit.Rect(root, "Tier", Top, new Vector2(0, TierY), new Vector2(1000, 90));
        home.tierTextRect = tier;
        home.tierText = UiKit.Label(tier.Transform, "Label", "", 56, Mid, Vector2.Zero, new Vector2(1000, 90), Color.White);

        home.orangeBtnSprite = GameSprites.Load(Common + "button_orange");
        home.inactiveBtnSprite = GameSprites.Load(Common + "button_gray");
        home.btnEnterStage = UiKit.Button(root, "Battle", T("stage_enter"), Top, new Vector2(0, EnterY), new Vector2(760, 190), Common + "button_orange", home.EnterStage, 92);
        home.btnEnterText = home.btnEnterStage.GetComponentInChildren<Text>()!;
        // Attached only now because OnEnable and Update use these widgets without null checks.
        panel.gameObject.AddComponent(home);
        return home;
    }

    static void BuildWorlds(UI_Home home, Transform root)
    {
        var view = UiKit.Rect(root, "Worlds", Top, new Vector2(0, WorldRowY), new Vector2(Canvas.ReferenceWidth, WorldRowHeight));
        UiKit.Image(view, Common + "white_square", new Color(0, 0, 0, 0.01f)); // catches drags across the whole row
        view.gameObject.AddComponent<RectMask2D>();
        // World w lies at w * sizeX, so the row centres it at -w * sizeX; UI_Home computes with
        // the same sizeX, which must not change after this.
        var content = UiKit.Rect(view.Transform, "Content", Mid, Vector2.Zero, new Vector2(home.sizeX, WorldRowHeight));
        home.contentTrans = content;
        for (int w = 0; w < UI_Home.Worlds; w++)
        {
            // The 24 extra units leave the frame showing as a 12-unit border around the picture.
            var page = UiKit.Rect(content.Transform, "World" + w, Mid, new Vector2(w * home.sizeX, 0), new Vector2(PictureWidth + 24, PictureHeight + 24));
            var frame = UiKit.Image(page, Common + "panel", new Color(0.05f, 0.06f, 0.09f, 0.95f), sliced: true);
            // a tap on a world lists its stages; a drag across it still turns the carousel
            var open = page.gameObject.AddComponent<Button>();
            open.targetGraphic = frame;
            open.transition = Transition.None;
            // A copy for each pass: the lambda would otherwise share the loop variable and ask for
            // world 4 after the loop.
            int world = w;
            open.onClick.AddListener(() => home.SetWorld(world));
            var picture = UiKit.Image(UiKit.Rect(page.Transform, "Picture", Mid, Vector2.Zero, new Vector2(PictureWidth, PictureHeight)),
                $"Sprites/Worlds/{WorldContent.Folder((eTheme)w)}/background", Color.White);
            // The picture and the lock shade let the pointer through to the frame, so a locked
            // world can be tapped too.
            picture.raycastTarget = false;
            var locked = UiKit.Rect(page.Transform, "Locked", Mid, Vector2.Zero, new Vector2(PictureWidth, PictureHeight));
            UiKit.Image(locked, Common + "white_square", new Color(0, 0, 0, 0.6f)).raycastTarget = false;
            UiKit.Image(UiKit.Rect(locked.Transform, "Lock", Mid, Vector2.Zero, new Vector2(200, 200)), Common + "icon_lock", Color.White).raycastTarget = false;
            home.worldLockObjs[w] = locked.gameObject;
        }
        var drag = view.gameObject.AddComponent<CarouselDrag>();
        drag.row = content;
        drag.onBegin = () => home.isMapScrollTouching = true;
        // The travel is ignored, since CentreWorlds picks the nearest world from the row's
        // position. CarouselDrag also calls this when disabled in mid-drag, so the flag can't stay
        // set and block the settling.
        drag.onEnd = _ => home.isMapScrollTouching = false;

        Arrow(root, "MapPrev", "<", Top, new Vector2(-540, WorldRowY), home.MapPrev);
        Arrow(root, "MapNext", ">", Top, new Vector2(540, WorldRowY), home.MapNext);
    }

    static void BuildStages(UI_Home home, Transform root)
    {
        var group = UiKit.Rect(root, "StageScroll", Top, new Vector2(0, StageRowY), new Vector2(1242, StageRowHeight));
        // ShowWorld hides this whole group for a locked world, and the arrows go with it as its
        // children.
        home.stageScrollObjs = group.gameObject;
        var view = UiKit.Rect(group.Transform, "Numbers", Mid, Vector2.Zero, new Vector2(900, StageRowHeight));
        UiKit.Image(view, Common + "panel_dark", new Color(0, 0, 0, 0.45f), sliced: true);
        view.gameObject.AddComponent<RectMask2D>();
        // Stage i is centred at -i * 150. Let go at -380, the row rounds 2.53 to 3 and eases to
        // -450, the number 4.
        var content = UiKit.Rect(view.Transform, "Content", Mid, Vector2.Zero, new Vector2(UI_Home.StageSpacing, StageRowHeight));
        home.stageContentTrans = content;
        for (int i = 0; i < UI_Home.StagesPerWorld; i++)
        {
            var cell = UiKit.Rect(content.Transform, "Stage" + i, Mid, new Vector2(i * UI_Home.StageSpacing, 0), new Vector2(UI_Home.StageSpacing, StageRowHeight));
            // ShowWorld rewrites this text, with "FINAL" in the last world; the box is two cells
            // wide.
            home.numberTexts[i] = UiKit.Label(cell.Transform, "Number", (i + 1).ToString(), 110, Mid, Vector2.Zero, new Vector2(UI_Home.StageSpacing * 2, 150), Color.White, outline: 6f);
            // A sibling of the number, so it can show while the number's text is disabled.
            var lockIcon = UiKit.Rect(cell.Transform, "Lock", Mid, Vector2.Zero, new Vector2(80, 80));
            UiKit.Image(lockIcon, Common + "icon_lock", new Color(1, 1, 1, 0.6f)).raycastTarget = false;
            home.numberLockObjs[i] = lockIcon.gameObject;
        }
        var drag = view.gameObject.AddComponent<CarouselDrag>();
        drag.row = content;
        drag.onBegin = () => home.isStageScrollTouching = true;
        drag.onEnd = _ => home.isStageScrollTouching = false;

        Arrow(group.Transform, "StagePrev", "<", Mid, new Vector2(-530, 0), home.StagePrev);
        Arrow(group.Transform, "StageNext", ">", Mid, new Vector2(530, 0), home.StageNext);
    }

    /// <summary>
    /// The arrows stay clickable at the ends of a row; MoveMap and MoveStage ignore a step beyond
    /// them.
    /// </summary>
    static void Arrow(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Action onClick) =>
        UiKit.Button(parent, name, label, anchor, pos, new Vector2(150, 170), Common + "button_blue", onClick, 90);
}
