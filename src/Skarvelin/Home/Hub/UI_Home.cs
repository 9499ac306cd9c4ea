using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The stage selection: a sideways carousel of the four worlds and, under it, the carousel of the chosen world's ten
/// stage numbers, locks on everything past the player's progress, the stage and tier label and the enter button. The
/// rows follow a finger or the mouse and settle on the nearest world or stage; the arrows and keys step them.
/// The widgets are set by <see cref="UI_HomeLayout"/>.
/// </summary>
public sealed partial class UI_Home : Component
{
    public const int Worlds = 4, StagesPerWorld = 10, FinalWorld = 3;
    public const float StageSpacing = 150f;
    const float WorldFollow = 8f, StageFollow = 13f;
    const float SlideSeconds = 0.3f, EmphasisSeconds = 0.3f, PunchSeconds = 0.1f, PunchScale = 1.12f;
    const float SideScale = 0.5f, SideAlpha = 0.5f;
    /// <summary>The four world tints of the overlay (0..1), in world order.</summary>
    public static readonly Color[] WorldColors =
    {
        new(1f, 1f, 1f, 0f), new(0f, 1f, 240f / 255f, 100f / 255f), new(185f / 255f, 83f / 255f, 0f, 160f / 255f), new(1f, 0f, 0f, 98f / 255f),
    };

    // widgets (set by the layout)
    public RectTransform contentTrans = null!, stageContentTrans = null!, tierTextRect = null!;
    public readonly Text[] numberTexts = new Text[StagesPerWorld];
    public readonly SceneObject[] numberLockObjs = new SceneObject[StagesPerWorld];
    public readonly SceneObject[] worldLockObjs = new SceneObject[Worlds];
    public SceneObject stageScrollObjs = null!;
    public Text needClearMessageText = null!, stageNameText = null!, tierText = null!;
    public Button btnEnterStage = null!;
    public Text btnEnterText = null!;
    public Sprite? orangeBtnSprite, inactiveBtnSprite;
    public Image? colorOverlayImage;

    public int selectedMapNum, selectedStage;
    public float sizeX = Canvas.ReferenceWidth;
    public bool isMapScrollTouching, isStageScrollTouching;
    /// <summary>Told when the centred world changes (the hub's background follows it).</summary>
    public Action<int>? onWorldChanged;

    float _punch = -1f;
    ValueTween<float>? _mapSlide, _stageSlide;

    static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;
    static int Best => Math.Min(PlayerInfo.Instance.myData.bestStage, EnemyManager.FinalStage);

    /// <summary>The stage index the rows show.</summary>
    public int SelectedIndex => selectedMapNum * StagesPerWorld + selectedStage;
    public bool SelectedLocked => Best < SelectedIndex;
    int StagesIn(int world) => world == FinalWorld ? 1 : StagesPerWorld;

    protected override void OnEnable()
    {
        int last = Math.Clamp(PlayerInfo.Instance.myData.selectedLastStageNum, 0, EnemyManager.FinalStage);
        selectedMapNum = Math.Min(last / StagesPerWorld, FinalWorld);
        selectedStage = last % StagesPerWorld;
        isMapScrollTouching = isStageScrollTouching = false;
        SetX(contentTrans, -sizeX * selectedMapNum);
        ShowWorld(keepStage: true);
        SetX(stageContentTrans, -selectedStage * StageSpacing);
        CheckStage(punch: false);
    }

    static void SetX(RectTransform r, float x) => r.anchoredPosition = new System.Numerics.Vector2(x, r.anchoredPosition.Y);

    // ---- refresh ----------------------------------------------------------------------------------

    /// <summary>The world's name, its lock message or its stage numbers with their locks; the stage row's emphasis at once.</summary>
    void ShowWorld(bool keepStage)
    {
        if (!keepStage) { selectedStage = 0; SetX(stageContentTrans, 0f); }
        stageNameText.text = T($"map_{selectedMapNum:00}");
        for (int w = 0; w < Worlds; w++) worldLockObjs[w]?.SetActive(Best < w * StagesPerWorld);
        onWorldChanged?.Invoke(selectedMapNum);
        bool locked = Best < selectedMapNum * StagesPerWorld;
        stageScrollObjs.SetActive(!locked);
        needClearMessageText.gameObject.SetActive(locked);
        if (locked)
        {
            needClearMessageText.text = LanguageManager.FormatWord("needclearstage", "Clear {0} to unlock this world.", T($"map_{selectedMapNum - 1:00}"));
            return;
        }
        for (int i = 0; i < StagesPerWorld; i++)
        {
            var number = numberTexts[i];
            bool shown = i < StagesIn(selectedMapNum);
            bool stageLocked = i + selectedMapNum * StagesPerWorld > Best;
            number.gameObject.SetActive(shown);
            number.text = selectedMapNum == FinalWorld ? "FINAL" : (i + 1).ToString();
            number.enabled = !stageLocked;
            numberLockObjs[i].SetActive(shown && stageLocked);
            bool centred = i == selectedStage;
            number.color = new Color(1f, 1f, 1f, centred ? 1f : SideAlpha);
            number.Transform.LocalScale = new System.Numerics.Vector3(centred ? 1f : SideScale);
        }
    }

    /// <summary>The enter button and the stage and tier label of the centred stage.</summary>
    public void CheckStage(bool punch = true)
    {
        bool locked = SelectedLocked;
        btnEnterStage.interactable = !locked;
        if (btnEnterStage.targetGraphic is Image img) img.sprite = locked ? inactiveBtnSprite : orangeBtnSprite;
        btnEnterText.color = locked ? new Color(1f, 1f, 1f, 0.5f) : Color.White;
        string label = TierLabel(selectedMapNum, selectedStage);
        if (tierText.text == label) return;
        tierText.text = label;
        if (punch) _punch = 0f;
    }

    /// <summary>"Stage 2-3 (Tier 3)": the stage and the equipment tier its chests bring.</summary>
    public static string TierLabel(int world, int stage)
    {
        int index = world * StagesPerWorld + stage;
        int tier = Math.Min(index / 5, 5) + 1;
        return $"Stage {world + 1}-{stage + 1} ({T("tier" + tier)})";
    }

    // ---- every frame --------------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        CentreWorlds(dt);
        CentreStages(dt);
        Emphasise(dt);
        Tint();
        Punch(dt);
    }

    int NearestWorld() => Math.Clamp((int)MathF.Round(-contentTrans.anchoredPosition.X / sizeX), 0, FinalWorld);

    void CentreWorlds(float dt)
    {
        // a slide started by a button already chose its world: what passes under the centre meanwhile is not chosen
        if (_mapSlide is { IsActive: true }) return;
        int nearest = NearestWorld();
        if (!isMapScrollTouching)
        {
            float x = contentTrans.anchoredPosition.X;
            SetX(contentTrans, x + (-nearest * sizeX - x) * Math.Min(1f, dt * WorldFollow));
        }
        if (nearest == selectedMapNum) return;
        GameAudio.Click();
        selectedMapNum = nearest;
        ShowWorld(keepStage: false);
        CheckStage();
    }

    void CentreStages(float dt)
    {
        if (!stageScrollObjs.ActiveSelf || _stageSlide is { IsActive: true }) return;
        int last = StagesIn(selectedMapNum) - 1;
        int nearest = Math.Clamp((int)MathF.Round(-stageContentTrans.anchoredPosition.X / StageSpacing), 0, last);
        if (!isStageScrollTouching)
        {
            float x = stageContentTrans.anchoredPosition.X;
            SetX(stageContentTrans, x + (-nearest * StageSpacing - x) * Math.Min(1f, dt * StageFollow));
        }
        if (nearest == selectedStage) return;
        GameAudio.Click();
        selectedStage = nearest;
        CheckStage();
    }

    /// <summary>The centred number grows to full size and opacity over 0.3 seconds, the others shrink and fade.</summary>
    void Emphasise(float dt)
    {
        if (!stageScrollObjs.ActiveSelf) return;
        float step = dt / EmphasisSeconds;
        for (int i = 0; i < StagesPerWorld; i++)
        {
            var t = numberTexts[i];
            bool centred = i == selectedStage;
            float scale = MoveTowards(t.Transform.LocalScale.X, centred ? 1f : SideScale, step * (1f - SideScale));
            if (scale != t.Transform.LocalScale.X) t.Transform.LocalScale = new System.Numerics.Vector3(scale);
            var c = t.color;
            float a = MoveTowards(c.a, centred ? 1f : SideAlpha, step * (1f - SideAlpha));
            if (a != c.a) t.color = new Color(c.r, c.g, c.b, a);
        }
    }

    static float MoveTowards(float from, float to, float by) => from < to ? Math.Min(to, from + by) : Math.Max(to, from - by);

    void Tint()
    {
        if (colorOverlayImage == null) return;
        float t = Math.Clamp(contentTrans.anchoredPosition.X / (-sizeX * FinalWorld), 0f, 1f);
        colorOverlayImage.color = myColor.LerpArray(t, WorldColors);
    }

    void Punch(float dt)
    {
        if (_punch < 0f) return;
        _punch += dt;
        float u = _punch / PunchSeconds;
        float s = u <= 1f ? 1f + (PunchScale - 1f) * u : u <= 2f ? PunchScale - (PunchScale - 1f) * (u - 1f) : 1f;
        tierTextRect.Transform.LocalScale = new System.Numerics.Vector3(s);
        if (u > 2f) _punch = -1f;
    }

    // ---- buttons ----------------------------------------------------------------------------------------

    public void MapNext() => MoveMap(+1);
    public void MapPrev() => MoveMap(-1);

    void MoveMap(int delta)
    {
        GameAudio.Click();
        int next = selectedMapNum + delta;
        if (next < 0 || next > FinalWorld) return;
        isMapScrollTouching = true;
        selectedMapNum = next;
        ShowWorld(keepStage: false);
        CheckStage();
        _mapSlide?.Kill();
        _mapSlide = Slide(contentTrans, -sizeX * selectedMapNum, () => isMapScrollTouching = false);
        _stageSlide?.Kill();
        isStageScrollTouching = false;
    }

    public void StageNext() => MoveStage(+1);
    public void StagePrev() => MoveStage(-1);

    /// <summary>One stage along; false at the ends of the world (and always in the final world).</summary>
    bool MoveStage(int delta)
    {
        if (selectedMapNum == FinalWorld || !stageScrollObjs.ActiveSelf) return false;
        int next = selectedStage + delta;
        if (next < 0 || next >= StagesPerWorld) return false;
        GameAudio.Click();
        isStageScrollTouching = true;
        selectedStage = next;
        CheckStage();
        _stageSlide?.Kill();
        _stageSlide = Slide(stageContentTrans, -selectedStage * StageSpacing, () => isStageScrollTouching = false);
        return true;
    }

    ValueTween<float> Slide(RectTransform row, float to, Action done) =>
        Tween.To(() => row.anchoredPosition.X, x => SetX(row, x), to, SlideSeconds).SetEase(Ease.OutQuart).SetUpdate(true).SetTarget(row)
            .OnComplete(done);

    /// <summary>Keys: one stage along, into the next or previous world at the ends.</summary>
    public void Step(int delta)
    {
        if (MoveStage(delta)) return;
        int world = selectedMapNum + delta;
        if (world < 0 || world > FinalWorld) return;
        MoveMap(delta);
        if (delta < 0 && stageScrollObjs.ActiveSelf)
        {
            selectedStage = StagesIn(selectedMapNum) - 1;
            SetX(stageContentTrans, -selectedStage * StageSpacing);
            ShowWorld(keepStage: true);
            CheckStage();
        }
    }

    /// <summary>Opens the stage list of world <paramref name="num"/> over the hub.</summary>
    public void SetWorld(int num)
    {
        GameAudio.Click();
        var canvas = GetComponentInParent<Canvas>();
        if (canvas != null) UI_Stage.SetWorld(canvas.Transform, num);
    }

    /// <summary>Starts the centred stage when it is unlocked.</summary>
    public void EnterStage() => Enter(SelectedIndex);

    /// <summary>Starts stage <paramref name="index"/> when it is unlocked: the equipment skills, the choice saved, the run loaded.</summary>
    public static void Enter(int index)
    {
        var info = PlayerInfo.Instance;
        if (index < 0 || index > Best) return;
        InventoryManager.Instance.RefreshEquipmentSkill();
        info.selectedStage = index;
        info.myData.selectedLastStageNum = index;
        info.SaveData();
        AudioManager.Instance.PlaySFX("stage_in");
        LoadingUI.Instance.LoadingScene(1.2f, GameSceneBuilder.SceneName);
    }
}
