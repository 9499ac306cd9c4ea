/*
 * Drives the skill tab popup through its buttons' click handlers and checks the slot's state, its
 * icons and the stored choice. A test creates a profile bed first, since Open steps that bed's
 * runtime, then clicks and reads the results from the view's manager and its one slot. Choosing a
 * skill only reserves it; the profile changes after a Yes in the confirm or reset popup. Looks
 * compares against the pictures that Open assigns, so it is meaningful only after Open.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The skill tab popup driven through its buttons: reserving, confirming, cancelling, resetting and reopening.</summary>
[Collection(ProfileStoreCollection.Name)]
public class HomeSkillTabTests
{
    const float Frame = 1f / 60f;

    static void Run(Runtime rt, float seconds)
    {
        // Steps whole frames until the summed time reaches the given length, so 0.3 s comes to
        // about 18 frames and zero steps none.
        for (float t = 0; t < seconds; t += Frame) rt.Step(Frame);
    }

    /// <summary>
    /// The sprite covers its whole 4×4 texture, and its name is what Looks prints when an icon
    /// matches no known look.
    /// </summary>
    static Sprite Fake(string name) => new(new Texture(name, 4, 4), new RectInt(0, 0, 4, 4), new Vector2(0.5f), name: name);

    /// <summary>
    /// Passing a canvas opens the popup again on that canvas; leaving it out builds a new one. The
    /// 0.3 s run lets the opening play before the view is handed back.
    /// </summary>
    static (Canvas canvas, SkillTabPopupView view) Open(ProfileTestBed bed, Canvas? canvas = null)
    {
        // pictures are not decoded headless: the three records get small stand-ins to tell lit from unlit
        foreach (var id in UI_SkillTabManager.FirstSlotSkills)
        {
            var data = SkillDataManager.Instance.GetSkillData(id)!;
            data.skillIconOff = new ContentImage(Fake(id + "_off"));
            data.skillIconOn = new ContentImage(Fake(id + "_on"));
        }
        if (LanguageManager.Instance == null)
        {
            // The override is in place only while the component is created and returns to null
            // even if that throws; the tests compare English skill names.
            LanguageManager.DeviceLanguageOverride = SystemLanguage.English;
            try { new SceneObject("@LanguageManager").AddComponent<LanguageManager>(); }
            finally { LanguageManager.DeviceLanguageOverride = null; }
        }
        canvas ??= UiKit.Canvas("HomeCanvas");
        SkillTabPopup.Open(canvas.Transform);
        var view = SkillTabPopup.Find(canvas.Transform)!;
        Run(bed.Rt, 0.3f);
        return (canvas, view);
    }

    /// <summary>
    /// Fails unless exactly one slot exists. Closing empties the list, so a test has to fetch the
    /// slot again after reopening.
    /// </summary>
    static UI_SkillSlot Slot(SkillTabPopupView view) => Assert.Single(view.manager!.skillSlotList);

    /// <summary>
    /// Invokes the handler directly, without checking that the button is visible or interactable.
    /// </summary>
    static void Click(Button? b) => b!.onClick.Invoke();

    static Button ButtonOf(SceneObject? obj) => obj!.GetComponent<Button>()!;

    static Button YesOf(SceneObject? popup) => popup!.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "Yes");

    /// <summary>Each icon as "lit" (lit picture, full opacity), "off" (unlit, full) or "dim" (unlit, half); anything else shows as is.</summary>
    static string Looks(UI_SkillSlot slot) => string.Join(" ", Enumerable.Range(0, 3).Select(i =>
    {
        var image = slot.skillImages[i]!;
        var data = slot.skillDatas[i]!;
        bool on = image.sprite != null && image.sprite == data.skillIconOn?.Sprite;
        bool off = image.sprite != null && image.sprite == data.skillIconOff?.Sprite;
        // Opacity is matched exactly, so an icon caught at 0.7 falls to the last case and prints
        // its sprite name and opacity, which makes the failed comparison readable.
        return (on, off, image.color.a) switch
        {
            (true, _, 1f) => "lit",
            (false, true, 1f) => "off",
            (false, true, 0.5f) => "dim",
            _ => $"?{image.sprite?.Name}@{image.color.a}",
        };
    }));

    [Fact]
    public void Choosing_and_confirming_saves_the_skill_and_a_reopened_tab_shows_it_lit()
    {
        using var bed = new ProfileTestBed();
        var (_, view) = Open(bed);
        var m = view.manager!;
        var slot = Slot(view);
        Assert.Equal(new[] { eSkillId.Shout, eSkillId.Jumper, eSkillId.GuardPose }, slot.skillDatas.Select(d => d!.id));
        Assert.Equal(eSkillSlotState.NotSelected, slot.slotState);
        Assert.Equal("off off off", Looks(slot));
        Assert.Equal(new[] { "Shout", "Jumper", "Guard Pose" }, slot.skillNameTexts.Select(t => t!.text));
        Assert.True(m.resetBtnObj!.ActiveSelf);
        Assert.False(m.confirmBtnObj!.ActiveSelf);
        Assert.False(m.cancelBtnObj!.ActiveSelf);

        // The first pick in an empty slot reserves the skill: reset gives way to confirm and
        // cancel, and the two other icons dim.
        Click(slot.skillButtons[1]);
        Assert.True(m.infoPopupObj!.ActiveSelf);
        Assert.Equal("Jumper", m.skillInfoNameText!.text);
        Assert.False(m.resetBtnObj.ActiveSelf);
        Assert.True(m.confirmBtnObj.ActiveSelf && m.cancelBtnObj.ActiveSelf);
        Assert.Equal("dim lit dim", Looks(slot));
        Assert.Equal(eSkillId.NOTHING, bed.Profile.GetNatureSkill(0)); // nothing stored before confirming

        // Confirming takes two steps: this button only opens the question, and its Yes writes the
        // choice.
        Click(ButtonOf(m.confirmBtnObj));
        Assert.True(m.confirmPopupObj!.ActiveSelf);
        Click(YesOf(m.confirmPopupObj));
        Assert.Equal(eSkillId.Jumper, bed.Profile.GetNatureSkill(0));
        // The default of -1 differs from the expected number, so a missing key fails here.
        Assert.Equal(901, ObscuredPrefs.GetInt("natureSkill_0", -1));
        Assert.Equal(eSkillSlotState.Selected, slot.slotState);
        Assert.False(slot.IsChanged);
        Assert.True(m.resetBtnObj.ActiveSelf);
        Assert.False(m.confirmBtnObj.ActiveSelf);

        // another pick in a chosen slot only shows its info
        Click(slot.skillButtons[0]);
        Assert.Equal("Shout", m.skillInfoNameText.text);
        Assert.False(slot.IsChanged);
        Assert.True(m.resetBtnObj.ActiveSelf);
        Assert.Equal(eSkillId.Jumper, bed.Profile.GetNatureSkill(0));

        view.Close();
        // Closing takes time, so the closed state is checked after 0.4 s.
        Run(bed.Rt, 0.4f);
        Assert.False(view.IsOpen);
        Assert.Empty(m.skillSlotList);
        Assert.False(m.infoPopupObj.ActiveSelf);

        bed.Restart(); // a new launch reads the saved choice back
        (_, view) = Open(bed);
        slot = Slot(view);
        Assert.Equal(eSkillSlotState.Selected, slot.slotState);
        Assert.Equal("dim lit dim", Looks(slot));
    }

    [Fact]
    public void Cancel_drops_the_reserve_and_reset_clears_the_saved_choice()
    {
        using var bed = new ProfileTestBed();
        // Stored before the popup opens, so the slot starts out as already chosen.
        bed.Profile.SetNatureSkill(0, eSkillId.GuardPose);
        var (canvas, view) = Open(bed);
        var m = view.manager!;
        var slot = Slot(view);
        Assert.Equal("dim dim lit", Looks(slot));

        Click(ButtonOf(m.resetBtnObj));
        Assert.True(m.resetPopupObj!.ActiveSelf);
        Click(YesOf(m.resetPopupObj));
        Run(bed.Rt, 0.4f);
        Assert.False(m.resetPopupObj.ActiveSelf);
        Assert.Equal(eSkillId.NOTHING, bed.Profile.GetNatureSkill(0));
        // The default is 123, so reading -1 shows that the reset wrote that value under the key
        // and did not just leave it missing.
        Assert.Equal(-1, ObscuredPrefs.GetInt("natureSkill_0", 123));
        Assert.Equal(eSkillSlotState.NotSelected, slot.slotState);
        Assert.Equal("off off off", Looks(slot));

        Click(slot.skillButtons[0]);
        Assert.True(slot.IsChanged);
        Click(ButtonOf(m.cancelBtnObj));
        Assert.False(slot.IsChanged);
        Assert.Equal(eSkillSlotState.NotSelected, slot.slotState);
        Assert.Equal("off off off", Looks(slot));
        Assert.Equal(new[] { "Shout", "Jumper", "Guard Pose" }, slot.skillNameTexts.Select(t => t!.text));
        Assert.True(m.resetBtnObj!.ActiveSelf);
        Assert.False(m.cancelBtnObj!.ActiveSelf || m.confirmBtnObj!.ActiveSelf);
        Assert.Equal(eSkillId.NOTHING, bed.Profile.GetNatureSkill(0));

        // a reserve left unconfirmed is not kept when the tab closes
        Click(slot.skillButtons[2]);
        view.Close();
        Run(bed.Rt, 0.4f);
        (_, view) = Open(bed, canvas);
        // Slot is called on the reopened view, because closing emptied the list the earlier slot
        // came from.
        Assert.Equal(eSkillSlotState.NotSelected, Slot(view).slotState);
        Assert.Equal(eSkillId.NOTHING, bed.Profile.GetNatureSkill(0));
    }
}
