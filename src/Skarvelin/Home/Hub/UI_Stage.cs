/*
 * Builds and drives the popup that lists the stages of one world. UI_Stage.SetWorld looks for a
 * live list among the canvas root's children, builds one if there is none, points it at the world
 * and shows it. SetStage turns the world number into stage numbers that run on across worlds and
 * hands one to each UI_StageSlot. A slot compares its number with the best stage in PlayerInfo to
 * settle its lock, text and colour, and its button passes that number to UI_Home.Enter.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The stage list popup of a world: its picture and its ten stages, each enterable once unlocked.</summary>
public sealed class UI_Stage : HomePopupView
{
    public const string ObjectName = "StageList";
    const float RowHeight = 112f;

    /// <summary>
    /// Indexed by world number: Build fills each entry, and SetStage leaves active just the one
    /// equal to its argument.
    /// </summary>
    public readonly SceneObject[] stageImgObjs = new SceneObject[UI_Home.Worlds];
    public Text? titleText;
    public RectTransform? contentTrans;
    /// <summary>
    /// Kept in row order, because SetStage derives each stage number from the index in this list.
    /// </summary>
    public readonly List<UI_StageSlot> slotList = new();

    /// <summary>Shows world <paramref name="num"/>'s picture only and sets the ten slots to its stages.</summary>
    public void SetStage(int num)
    {
        for (int w = 0; w < stageImgObjs.Length; w++) stageImgObjs[w]?.SetActive(w == num);
        // The key takes two digits, so world 3 looks up map_03.
        if (titleText != null) titleText.text = ChestUi.T($"map_{num:00}");
        // Stage numbers start at 0 and run on from world to world: with ten stages per world,
        // world 2 gives its rows 20 to 29.
        for (int i = 0; i < slotList.Count; i++) slotList[i].SetStage(num * UI_Home.StagesPerWorld + i);
    }

    /// <summary>Opens the list of world <paramref name="num"/> over <paramref name="canvasRoot"/>, built on first use.</summary>
    public static UI_Stage SetWorld(Transform canvasRoot, int num)
    {
        UI_Stage? view = null;
        // The scan does not stop at a match, so the last live view among the direct children wins;
        // a view that is no longer alive is passed over and a new one is built.
        foreach (var child in canvasRoot.Children)
            if (child.Owner.GetComponent<UI_Stage>() is { } v && v.IsAlive()) view = v;
        view ??= Build(canvasRoot);
        // A world out of range is pulled to the nearest end, so -1 shows world 0. The rows are set
        // before Show, so the list never opens with another world's stages.
        view.SetStage(Math.Clamp(num, 0, UI_Home.FinalWorld));
        view.Show();
        return view;
    }

    static UI_Stage Build(Transform canvasRoot)
    {
        var layer = UiKit.Fill(canvasRoot, ObjectName);
        // Switched off before its contents are added, so the half-built list stays off the screen.
        layer.gameObject.SetActive(false);
        var shade = UiKit.Image(UiKit.Fill(layer.Transform, "Shade"), null, ChestUi.Shade);
        var view = layer.gameObject.AddComponent<UI_Stage>();
        layer.gameObject.AddComponent<CanvasGroup>();
        var panel = UiKit.Rect(layer.Transform, "Panel", ChestUi.Center, new Vector2(0, 20), new Vector2(1100, 1780));
        UiKit.Image(panel, ChestUi.Panel, new Color(0.09f, 0.11f, 0.16f, 0.97f), sliced: true);
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        for (int w = 0; w < UI_Home.Worlds; w++)
        {
            // The pictures share one position, which is why SetStage must leave a single one
            // active. The cast relies on eTheme's values following the world numbers from 0.
            var picture = UiKit.Image(UiKit.Rect(p, "World" + w, top, new Vector2(0, -200), new Vector2(1000, 280)),
                $"Sprites/Worlds/{WorldContent.Folder((eTheme)w)}/background", Color.White);
            picture.raycastTarget = false;
            view.stageImgObjs[w] = picture.gameObject;
        }
        view.titleText = UiKit.Label(p, "Title", "", 80, top, new Vector2(0, -200), new Vector2(900, 120), ChestUi.Gold, outline: 6f);
        var content = UiKit.Rect(p, "Stages", top, new Vector2(0, -370), new Vector2(1000, RowHeight * UI_Home.StagesPerWorld));
        // With the pivot on the top edge, -370 places the top of the rows and they hang down from
        // there.
        content.pivot = new Vector2(0.5f, 1f);
        view.contentTrans = content;
        // Each row is placed by its centre, half a row below its top: row 0 at -56, row 1 at -168.
        // The slots are 104 high in steps of 112, which leaves a gap of 8.
        for (int i = 0; i < UI_Home.StagesPerWorld; i++)
            view.slotList.Add(UI_StageSlot.Create(content.Transform, new Vector2(0, -RowHeight * (i + 0.5f)), new Vector2(1000, RowHeight - 8)));
        UiKit.Button(p, "Close", "", new Vector2(1f, 1f), new Vector2(-75, -75), new Vector2(110, 110), ChestUi.Common + "icon_close", view.Close);
        view.WireClosing(shade, layer, panel);
        return view;
    }
}

/// <summary>One stage of the list: its name, a lock past the player's progress, and the way in.</summary>
public sealed class UI_StageSlot : Component
{
    public const string FinalLabel = "Final B0SS";
    static readonly Color LockedText = new(1f, 1f, 1f, 0.4f);

    public Text? myStageText;
    public SceneObject? bgObj, lockedObj;
    public Button? myButton;
    /// <summary>
    /// Counted from 0 across the worlds, not within one.
    /// </summary>
    public int myStageNum;

    internal static UI_StageSlot Create(Transform parent, Vector2 at, Vector2 size)
    {
        var r = UiKit.Rect(parent, "Slot", new Vector2(0.5f, 1f), at, size);
        // Almost transparent, but it spans the slot and is the button's target graphic, so the
        // whole row can be pressed. The background and the lock lie over it and have raycasts off
        // so as not to catch the press.
        var face = UiKit.Image(r, ChestUi.White, new Color(0f, 0f, 0f, 0.01f));
        var slot = r.gameObject.AddComponent<UI_StageSlot>();
        var bg = UiKit.Rect(r.Transform, "Background", ChestUi.Center, Vector2.Zero, size);
        UiKit.Image(bg, ChestUi.PanelDark, new Color(1f, 1f, 1f, 0.12f), sliced: true).raycastTarget = false;
        slot.bgObj = bg.gameObject;
        slot.myStageText = UiKit.Label(r.Transform, "Name", "", 54, new Vector2(0f, 0.5f), new Vector2(330, 0), new Vector2(560, size.Y), Color.White, TextAnchor.MiddleLeft);
        var lockIcon = UiKit.Rect(r.Transform, "Lock", new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(72, 72));
        UiKit.Image(lockIcon, ChestUi.Common + "icon_lock", Color.White).raycastTarget = false;
        slot.lockedObj = lockIcon.gameObject;
        var b = r.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        b.onClick.AddListener(slot.Enter);
        slot.myButton = b;
        return slot;
    }

    /// <summary>"Stage 1-3", the boss of a world's tenth stage, or the final boss; locked past the best stage.</summary>
    public void SetStage(int num)
    {
        myStageNum = num;
        // The best stage itself is open: with bestStage 12, stage 12 can be entered and 13 is
        // locked.
        bool locked = PlayerInfo.Instance.myData.bestStage < num;
        bgObj?.SetActive(num % 2 == 0);
        if (myStageText != null)
        {
            // The final stage is tested first, so its label wins even if it also ends a world.
            // With ten stages per world, 12 reads "Stage 2-3" and 19 gets the boss word.
            myStageText.text = num == EnemyManager.FinalStage ? FinalLabel
                : num % UI_Home.StagesPerWorld == UI_Home.StagesPerWorld - 1 ? ChestUi.T("boss")
                : $"Stage {num / UI_Home.StagesPerWorld + 1}-{num % UI_Home.StagesPerWorld + 1}";
            if (ChestUi.Font is { } font) myStageText.FontId = font;
            myStageText.color = locked ? LockedText : Color.White;
        }
        lockedObj?.SetActive(locked);
        // Stage 0 can be entered whatever bestStage holds, so there is always a way to start.
        if (myButton != null) myButton.interactable = num == 0 || !locked;
        // Rows numbered past the final stage are hidden, so the last world can list fewer stages
        // than the others.
        gameObject.SetActive(num <= EnemyManager.FinalStage);
    }

    /// <summary>
    /// Reads the number at the moment of the press, so SetStage can give the slot another stage
    /// without rewiring its button.
    /// </summary>
    public void Enter() => UI_Home.Enter(myStageNum);
}
