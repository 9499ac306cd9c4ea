/*
 * Tests the HUD shown during a run: its elements, stage label and box picture, depth meter, danger
 * warning, screen fades, damage numbers and credits. Most tests build it with RunHudBuilder in a
 * RunUITestBed, step once, call the HUD or one of its managers, and read the result after a
 * measured time. The last test uses a full run scene instead, because it compares the drawing
 * order of walls, enemy and hero. Where a clock matters, the time scale is set to 0 to tell real
 * time from game time.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunUIHudTests
{
    /// <summary>
    /// The name is the only thing that tells these sprites apart, so tests compare names to see
    /// which one was chosen.
    /// </summary>
    static Sprite FakeSprite(string name) => new(new Texture(name, 4, 4), new RectInt(0, 0, 4, 4), new Vector2(0.5f), name: name);

    /// <summary>
    /// Twelve pictures make six tiers of two: the common one at tier × 2 and the rare one right
    /// after it.
    /// </summary>
    static Sprite[] FakeBoxes()
    {
        var list = new Sprite[12];
        for (int i = 0; i < list.Length; i++) list[i] = FakeSprite("box" + i);
        return list;
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Korean)]
    public void The_built_hud_offers_every_element_the_run_drives(SystemLanguage language)
    {
        using var bed = new RunUITestBed();
        new SceneObject("LanguageManager").AddComponent(new LanguageManager { mode = LanguageMode.MANUAL, language = language });
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step(3);
        Assert.Same(ui, UI_Manager.Instance);
        Assert.All(new[] { ui.jumpBtn, ui.attackBtn, ui.baseSkillBtn, ui.skillBtn, ui.pauseBtn }, b => Assert.True(b.IsAlive()));
        Assert.NotNull(ui.jumpCoolImage);
        Assert.NotNull(ui.getGoldText);
        Assert.NotNull(ui.getBoxText);
        Assert.NotNull(ui.waveText);
        Assert.NotNull(ui.creditTrans);
        Assert.NotNull(ui.rotateSelf);
        Assert.NotNull(ui.baseSkillBtn.GetComponent<UI_CustomButtonSkill>());
        Assert.NotNull(Component.FindObjectOfType<UI_Gauge>(includeInactive: true));
        // Also asks for a bar, so a manager that exists but cannot produce one fails here.
        Assert.NotNull(UI_StatusBarManager.Instance?.GenerateStatusBar());
        Assert.NotNull(UI_DamageTextManager.Instance);
        Assert.NotNull(UI_DropParticleManager.Instance);
        Assert.NotNull(TutorialManager.Instance);
        Assert.Equal(UI_Manager.RunGroundSize, ui.positionBar!.groundSize);
        Assert.True(ui.autoEffObj!.ActiveSelf);
        Assert.False(ui.baseSkillBtn.isEnable);
        Assert.Empty(LocalizationLabelCheck.Problems(bed.Rt));
    }

    /// <summary>
    /// Labels hold ten stages to a chapter, so 29 is "3-10" and 30 starts "4-1". The tiers in these
    /// rows fit one step per five stages, held at the last: 12 / 5 = 2, 23 / 5 = 4, and 34 / 5 = 6
    /// becomes 5.
    /// </summary>
    [Theory]
    [InlineData(0, "1-1", 0)]
    [InlineData(12, "2-3", 2)]
    [InlineData(23, "3-4", 4)]
    [InlineData(29, "3-10", 5)]
    [InlineData(30, "4-1", 5)]
    [InlineData(34, "4-5", 5)]
    public void Stage_label_and_box_follow_the_selected_stage(int stage, string label, int tier)
    {
        using var bed = new RunUITestBed(selectedStage: stage);
        var ui = RunHudBuilder.Build(bed.Rt);
        var boxes = UI_BoxSprites.Instance!;
        boxes.boxSprites = FakeBoxes();
        bed.Step();
        Assert.Equal(label, ui.stageText!.text);
        Assert.Equal("box" + tier * 2, ui.boxImage!.sprite!.Name);
    }

    /// <summary>
    /// The index is tier × 2, plus 1 for Rare only: Rare at tier 3 gives 7, Epic at tier 3 gives 6.
    /// Rare at tier 9 would give 19 and must end at 11.
    /// </summary>
    [Theory]
    [InlineData(eGrade.Common, 3, 6)]
    [InlineData(eGrade.Rare, 3, 7)]
    [InlineData(eGrade.Epic, 3, 6)]
    [InlineData(eGrade.Legendary, 5, 10)]
    [InlineData(eGrade.Rare, 9, 11)]   // past the table: the last picture
    public void Box_pictures_use_the_common_picture_for_epic_and_legendary(eGrade grade, int tier, int index)
    {
        using var bed = new RunUITestBed();
        var boxes = new SceneObject("Boxes").AddComponent<UI_BoxSprites>();
        boxes.boxSprites = FakeBoxes();
        Assert.Equal("box" + index, boxes.GetBoxSprite(tier, grade)!.Name);
    }

    /// <summary>
    /// Heights above the top read as zero, not as a negative depth. 0.05f is stored slightly above
    /// 0.05, so it rounds up to 0.1.
    /// </summary>
    [Theory]
    [InlineData(2f, "0.0M")]
    [InlineData(-12.34f, "12.3M")]
    [InlineData(-0.05f, "0.1M")]
    public void Depth_meter_shows_metres_below_the_top(float height, string shown)
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        ui.SetPosition(new Vector3(0f, height, 0f));
        Assert.Equal(shown, ui.meterText!.text);
    }

    [Fact]
    public void Depth_meter_follows_a_player_going_down_and_back_up_across_the_rounding_edges()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        (float height, string shown)[] walk =
        {
            (-12.34f, "12.3M"), (-12.3499f, "12.3M"), (-12.3501f, "12.4M"), (-12.3499f, "12.3M"),
            (-12.44f, "12.4M"), (-12.25f, "12.2M"), (-13.04f, "13.0M"), (-99.96f, "100.0M"), (-0.04f, "0.0M"), (3f, "0.0M"),
            (-123456.7f, "123456.7M"),
        };
        // One HUD takes the whole walk, so a text kept from the last call must change in both
        // directions: 12.3499 shows 12.3, 12.3501 shows 12.4, and back again. 12.25 is an exact
        // tie and shows 12.2.
        foreach (var (height, shown) in walk)
        {
            ui.SetPosition(new Vector3(0f, height, 0f));
            Assert.Equal(shown, ui.meterText!.text);
        }
    }

    /// <summary>
    /// Speed and frame length change one at a time, so a turn per frame kept from before would
    /// show. At −180°/s a 1/60 s frame turns 3°; using that for the two 1/30 s frames would give
    /// −6° instead of −12°.
    /// </summary>
    [Fact]
    public void A_spinning_icon_turns_at_the_new_speed_and_frame_length_once_either_changes()
    {
        using var bed = new RunUITestBed();
        var spin = new SceneObject("spin").AddComponent<RotateSelf>();
        spin.isUnscaledTime = true;
        spin.SetSpeed(new Vector3(0f, 0f, 90f));
        bed.Step(10);                                   // 10 frames of 1/60 s at 90°/s: 15°
        Assert.Equal(15f, QuaternionMath.ToEulerDegrees(spin.Transform.LocalRotation).Z, 2);
        spin.SetSpeed(new Vector3(0f, 0f, -180f));
        bed.Step(5);                                    // back 15°
        Assert.Equal(0f, QuaternionMath.ToEulerDegrees(spin.Transform.LocalRotation).Z, 2);
        bed.Step(2, 1f / 30f);                          // longer frames: back 12° more
        Assert.Equal(-12f, NormalDegrees(QuaternionMath.ToEulerDegrees(spin.Transform.LocalRotation).Z), 2);
    }

    /// <summary>
    /// Folds an angle above 180° to its negative equal, so 348° compares as −12°. It takes off one
    /// turn only.
    /// </summary>
    static float NormalDegrees(float d) => d > 180f ? d - 360f : d;

    [Fact]
    public void Danger_warning_waits_for_the_player_to_go_deep_then_follows_the_height()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        var player = new SceneObject("Player");
        bed.Step();
        bed.Step(3);                                   // no target yet: waits
        ui.warnTargetTrans = player.Transform;
        var warn = ui.warnGradImage!;

        // At this height an armed warning would show at half strength, so staying hidden proves
        // that it is not armed yet.
        player.Transform.Position = new Vector3(0f, -11f, 0f);
        bed.Step(5);
        Assert.False(warn.gameObject.ActiveSelf);      // not yet been below −17

        // The order matters, because −20 comes first and arms the warning. Strength is 0 at −17
        // and 0.5 six metres higher; a straight ramp would be full at −5, so −3 is held at 1.
        foreach (var (height, alpha) in new[] { (-20f, 0f), (-11f, 0.5f), (-3f, 1f), (-17f, 0f) })
        {
            player.Transform.Position = new Vector3(0f, height, 0f);
            bed.Step(5);
            Assert.Equal(alpha > 0f, warn.gameObject.ActiveSelf);
            if (alpha > 0f) Assert.Equal(alpha, warn.color.a, 3);
        }

        player.Transform.Position = new Vector3(0f, -8f, 0f);
        bed.Step(5);
        // At −8 the armed warning would be showing, so the game over has to hide it while the
        // player stays where he is.
        ui.GameOver(false);
        bed.Step(5);
        Assert.False(warn.gameObject.ActiveSelf);
    }

    [Fact]
    public void Dark_layer_shown_during_its_fade_out_stops_the_fade_at_once()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        var dark = ui.blackGroundImage!;
        ui.SetBlackGroundActive(true, 0f, false);
        Assert.Equal(0.75f, dark.color.a);

        TestSpeed.Set(0f);                           // a freeze: the fade runs on real time
        // The last argument picks the clock: true runs the fade on real time, false on game time
        // as in the paused-fade test below.
        ui.SetBlackGroundActive(false, 0f, true);
        bed.Run(0.25f);
        // A straight half-second fade from 0.75 would be at 0.375 now, the middle of this range.
        Assert.InRange(dark.color.a, 0.3f, 0.45f);
        ui.SetBlackGroundActive(true, 0f, true);
        Assert.Equal(0.75f, dark.color.a);
        // Long enough for the interrupted fade to have finished; had it kept running, the layer
        // would be fainter or hidden by now.
        bed.Run(1f);
        Assert.Equal(0.75f, dark.color.a);
        Assert.True(dark.gameObject.ActiveSelf);

        ui.SetBlackGroundActive(false, 0.2f, true);
        bed.Run(0.8f);
        Assert.False(dark.gameObject.ActiveSelf);

        // shown and faded out again and again (every dash and skill), the layers make nothing more
        long before = 0;
        // Round 0 is the warm-up and rounds 1 to 3 are measured. Whatever runs inside the loop
        // counts, the assert included, so adding anything that allocates here would break the
        // test.
        for (int i = 0; i < 4; i++)
        {
            if (i == 1) before = GC.GetAllocatedBytesForCurrentThread(); // after the white layer's first fade
            ui.SetBlackGroundActive(true, 0f, false);
            ui.SetBlackGroundActive(false, 0f, true);
            ui.SetWhiteGroundActive(true, 0.3f, 0f, false);
            ui.SetWhiteGroundActive(false, 0.2f, 0f, true);
            bed.Run(0.8f);
            Assert.False(dark.gameObject.ActiveSelf || ui.whiteGroundImage!.gameObject.ActiveSelf);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_game_time_fade_stands_still_while_the_game_is_paused()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        ui.SetWhiteGroundActive(true, 0.4f, 0f, false);
        ui.SetWhiteGroundActive(false, 0.4f, 0f, false);
        TestSpeed.Set(0f);
        // A whole second passes at scale 0 and the layer keeps its full 0.95; the fade then ends
        // within half a second of game time.
        bed.Run(1f);
        Assert.Equal(0.95f, ui.whiteGroundImage!.color.a, 3);
        TestSpeed.Set(1f);
        bed.Run(0.5f);
        Assert.False(ui.whiteGroundImage.gameObject.ActiveSelf);
    }

    [Fact]
    public void Damage_numbers_without_a_normal_template_log_and_show_only_critical_hits()
    {
        using var bed = new RunUITestBed();
        RunHudBuilder.Build(bed.Rt);
        bed.Step();
        var numbers = UI_DamageTextManager.Instance!;
        var lines = new List<string>();
        void Heard(LogLevel _, string m) => lines.Add(m);
        // A named handler is attached so that the finally block can take the same one off this
        // static event.
        Log.Written += Heard;
        try
        {
            numbers.DamageSign(1234, Vector3.Zero, false);
            Assert.Equal(1, numbers.pivot!.ChildCount);
            Assert.Equal("1,234", numbers.pivot.GetChild(0).Owner.GetComponentInChildren<Text>()!.text);

            // Without its template a plain hit adds no child and writes the log line, while a
            // critical hit still appears because it has its own template.
            numbers.SetDamage(null);
            numbers.DamageSign(5, Vector3.Zero, false);
            Assert.Equal(1, numbers.pivot.ChildCount);
            numbers.DamageSign(7, Vector3.Zero, true);
            Assert.Equal(2, numbers.pivot.ChildCount);
            Assert.Contains(UI_DamageTextManager.MissingTemplateLog, lines);
        }
        finally { Log.Written -= Heard; }

        bed.Run(1.5f);
        // each number goes once it has faded, and waits hidden for a later hit of its look
        Assert.Equal(0, numbers.pivot.Children.Count(c => c.Owner.activeSelf));
        numbers.DamageSign(9, Vector3.Zero, true);
        // Still two children: the critical number that faded is used again, so its text must be
        // replaced and its alpha put back to 1.
        Assert.Equal(2, numbers.pivot.ChildCount);
        var again = numbers.pivot.Children.Single(c => c.Owner.activeSelf).Owner;
        Assert.Equal("9", again.GetComponentInChildren<Text>()!.text);
        Assert.Equal(1f, again.GetComponent<CanvasGroup>()!.alpha);
        bed.Run(1.5f);
        Assert.Equal(0, numbers.pivot.Children.Count(c => c.Owner.activeSelf));
    }

    [Fact]
    public void Ending_credits_climb_in_real_time_and_the_skip_hides_them()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        TestSpeed.Set(0f);
        ui.EndingCredit();
        Assert.False(ui.creditSkipBtnObj!.ActiveSelf);
        // The time scale is 0, so any climb comes from real time. After 7.5 + 8 = 15.5 s the
        // credits have hidden themselves without a skip.
        bed.Run(7.5f);
        Assert.InRange(RectTransform.Ensure(ui.creditTrans!.Owner).anchoredPosition.Y, 2400f, 2700f);
        bed.Run(8f);
        Assert.False(ui.creditTrans.Owner.ActiveSelf);

        // The skip button is offered only once the profile says the credits have been watched,
        // which is why it was hidden on the first showing.
        PlayerInfo.Instance.myData.isWatchedEndingCredit = true;
        ui.EndingCredit();
        Assert.True(ui.creditSkipBtnObj.ActiveSelf);
        ui.EndingCreditSkip();
        bed.Step();
        Assert.False(ui.creditTrans.Owner.ActiveSelf);
        Assert.False(ui.creditSkipBtnObj.ActiveSelf);
    }

    [Fact]
    public void Damage_numbers_landing_together_spread_apart_and_criticals_print_on_top()
    {
        using var bed = new RunUITestBed();
        RunHudBuilder.Build(bed.Rt);
        bed.Step();
        var numbers = UI_DamageTextManager.Instance!;
        var pivot = numbers.pivot!;
        Vector2 At(UI_Damage d) => RectTransform.Ensure(d.gameObject).anchoredPosition;
        // Numbers that have faded stay as hidden children and are left out here; the Empty and
        // Single checks below depend on that.
        List<UI_Damage> Shown() => pivot.Owner.GetComponentsInChildren<UI_Damage>();

        for (int i = 0; i < 4; i++) numbers.DamageSign(20, Vector3.Zero, false);
        // The critical hit lands 0.05 units beside the others, so spreading must work for near
        // spots and not just for equal ones.
        numbers.DamageSign(20, new Vector3(0.05f, 0f, 0f), true);
        var burst = Shown();
        Assert.Equal(5, burst.Count);
        // Compares each pair once, 10 for five numbers, and wants more than 60 canvas units
        // between them.
        for (int a = 0; a < burst.Count; a++)
            for (int b = a + 1; b < burst.Count; b++)
                Assert.True(Vector2.Distance(At(burst[a]), At(burst[b])) > 60f, $"numbers {a} and {b} overlap");
        // the critical hit is the last child, so it draws over every plain number
        Assert.Same(numbers.dmgCriticalSrc!.name, pivot.GetChild(pivot.ChildCount - 1).Owner.name);

        // once the burst is over, a new hit at the same spot shows where it lands again
        bed.Run(1.5f);
        Assert.Empty(Shown());
        numbers.DamageSign(20, Vector3.Zero, false);
        var first = At(Shown().Single());
        bed.Run(1.5f);
        numbers.DamageSign(20, Vector3.Zero, false);
        // Exact equality: the spread of an earlier burst must leave no offset behind once its
        // numbers are gone.
        Assert.Equal(first, At(Shown().Single()));
    }

    [Theory]
    [InlineData(7, 20, true)]
    [InlineData(20, 12345, true)]
    [InlineData(1234567, 99999999, false)] // capped: huge numbers do not keep growing
    public void Bigger_hits_draw_a_little_bigger_up_to_a_cap(int small, int big, bool grows)
    {
        Assert.InRange(DamageSpread.SizeOf(small), 0.9f, 1.3f);
        Assert.InRange(DamageSpread.SizeOf(big), 0.9f, 1.3f);
        // Size must grow from 7 to 20 and from 20 to 12,345, but 1,234,567 and 99,999,999 come out
        // equal because both are at the cap.
        if (grows) Assert.True(DamageSpread.SizeOf(big) > DamageSpread.SizeOf(small));
        else Assert.Equal(DamageSpread.SizeOf(small), DamageSpread.SizeOf(big));
    }

    /// <summary>
    /// Stages 0, 10 and 20 open the first three chapters, so the order is checked in each.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(20)]
    public void The_freeze_darkening_covers_the_walls_but_not_what_the_player_must_read(int stage)
    {
        using var bed = new RunSceneTestBed(stage);
        bed.Quiet();
        var enemy = bed.AddEnemy(100);
        bed.Ui.SetBlackGroundActive(true, 0f, true);
        bed.Step(2);
        var dim = bed.Ui.GetComponent<BackdropDim>()!.Dim!;
        Assert.True(dim.IsActiveAndEnabled);
        Assert.Equal(0.75f, dim.color.a, 3);
        Assert.False(bed.Ui.blackGroundImage!.enabled); // the screen-wide image would darken the hero too

        // Folds layer and order into one number in which the layer decides: layer 2 with order −5
        // gives 199,995 and beats layer 1 with order 50 at 100,050. This holds while orders stay
        // well below 100,000.
        int Rank(SpriteRenderer r) => r.SortingLayerRank * 100000 + r.sortingOrder;
        var walls = bed.Enemies.mapLoops.SelectMany(l => l.spriteRenderers).ToList();
        // Assert.All passes on an empty list, so both lists are first checked to hold something.
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.True(Rank(w) < Rank(dim)));
        var readable = enemy.GetComponentsInChildren<SpriteRenderer>().Concat(bed.Player.GetComponentsInChildren<SpriteRenderer>()).ToList();
        Assert.NotEmpty(readable);
        Assert.All(readable, r => Assert.True(Rank(r) > Rank(dim), $"{r.gameObject.name} is under the darkening"));

        bed.Ui.SetBlackGroundActive(false, 0f, true);
        bed.Run(0.7f);
        Assert.False(dim.IsActiveAndEnabled);
    }
}
