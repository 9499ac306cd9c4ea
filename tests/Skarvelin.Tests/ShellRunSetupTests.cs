/*
 * Enters the same stage twice, once through the Battle button at home and once by the stage
 * option, and compares the figures each run ends up with. Enter makes a test bed of its own each
 * time and first stores the same worn profile, so neither run can inherit anything from the other.
 * The restart inside SaveWornProfile makes both of them read that profile back from the store.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>A run entered with <c>--stage</c> is set up exactly as one entered from the home hub.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class ShellRunSetupTests
{
    const int MageKind = 1002, Stage = 2;

    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal covers all the figures and a
    /// failure prints both sets.
    /// </summary>
    record Figures(int BaseGauge, int GiftGauge, float Resistance, eSkillId SetSkill, int Damage, bool SoundOff);

    /// <summary>A saved profile wearing the Mage set with Calmly and some resistance, sound off; then a new launch.</summary>
    static void SaveWornProfile(ProfileTestBed bed)
    {
        TutorialManager.MarkHad("tuto_ingameover");
        var data = bed.Profile.myData;
        var inv = InventoryManager.Instance;
        var h = inv.AddHelmet(MageKind, eGrade.Common);
        (h.passiveSkill_positive, h.passiveSkill_negative, h.resistance) = (eSkillId.Calmly, eSkillId.SlowLearner, 2f);
        var a = inv.AddArmor(MageKind, eGrade.Common);
        (a.passiveSkill_positive, a.passiveSkill_negative, a.resistance) = (eSkillId.Empower, eSkillId.SlowLearner, 1.5f);
        data.selectedHelmetId = h.id;
        data.selectedArmorId = a.id;
        // A run from home gets no stage option, so its stage has to come from the profile; Enter
        // checks that it is this one.
        data.bestStage = Stage;
        data.selectedLastStageNum = Stage;
        inv.SaveData();
        bed.Profile.SoundOff();
        bed.Restart();
    }

    static Figures Enter(bool fromHome)
    {
        using var bed = new ProfileTestBed();
        SaveWornProfile(bed);
        var rt = bed.Rt;
        // A null stage leads to home, a number straight into the run.
        rt.Scenes.Load(GameBoot.Register(rt, new GameOptions { Stage = fromHome ? null : Stage }));
        bed.Run(0.3f);
        if (fromHome)
        {
            Assert.Equal(GameBoot.HomeScene, rt.Scenes.ActiveScene);
            rt.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == "Battle").onClick.Invoke();
            bed.Run(3f);
        }
        Assert.Equal(GameSceneBuilder.SceneName, rt.Scenes.ActiveScene);
        Assert.Equal(Stage, PlayerInfo.Instance.selectedStage);
        var p = GameManager.Instance!.player!;
        var inv = InventoryManager.Instance;
        return new Figures(p.skillBaseGaugeTotal, p.skillGiftGaugeTotal, inv.Resistance, inv.ActivatingSetOptionSkill,
            p.Damage, AudioManager.Instance.sfxOff);
    }

    [Fact]
    public void A_stage_run_from_the_command_line_has_the_equipment_figures_and_sound_switch_of_one_from_home()
    {
        var fromHome = Enter(fromHome: true);
        var direct = Enter(fromHome: false);
        Assert.Equal(fromHome, direct);
        Assert.Equal(eSkillId.Concentration, direct.SetSkill);   // the worn set counts
        Assert.Equal(36, direct.BaseGauge);                      // 0.6 × 60 with Calmly and the set
        // 2 from the helmet and 1.5 from the armor.
        Assert.Equal(3.5f, direct.Resistance, 4);
        Assert.True(direct.SoundOff);
    }
}
