/*
 * Assembles the whole run scene in code, in one pass; GameBoot registers it under SceneName. The
 * stage chosen in PlayerInfo picks one theme, which gets sprites, enemies and a boss, while the
 * others get little more than a colour. Managers and templates are wired by plain field
 * assignments, so the order inside Build matters: the enemy manager is held inactive until its
 * lists are filled and the player is built, and the preload, which takes finished objects, comes
 * last.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Builds "GameScene": the camera rig, the shaft with its theme, the managers, the player and the HUD.
/// The shaft's top (height 0) is the wooden beam; the run goes downward from there.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "GameScene";
    // the shaft pictures are drawn 10.8 units wide; the run shows them 5.4 units wide, walls at the screen edges
    const float MapPixelsPerUnit = 200f;
    const float BackgroundPixelsPerUnit = 75f;
    /// <summary>
    /// Five tiles of 5 units each reach from -1 down to -26 at the start.
    /// </summary>
    const int LoopTiles = 5;
    const float TopBottom = -1.0f;
    const float CameraSize = 5f;
    /// <summary>
    /// Also gives the camera rig its starting height, so the view opens level with the player.
    /// </summary>
    static readonly Vector3 PlayerStart = new(0, -2f, 0);

    public static void Build(Runtime rt)
    {
        SkarvelinSortingLayers.Ensure();
        EffectTemplates.RegisterPaths(rt);
        var hud = RunHudBuilder.Build(rt);

        // camera rig: the follow moves the rig, shakes move the camera inside it
        var rigObj = new SceneObject("CameraRig");
        // The rig carries the -10 depth. The camera is parented without keeping its world place,
        // so it sits at the rig's origin and a shake can offset it locally.
        rigObj.Transform.Position = new Vector3(0, PlayerStart.Y, -10);
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.SetParent(rigObj.Transform, false);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        var blur = camObj.AddComponent<BlurEffect>();
        blur.enabled = false;
        var follow = rigObj.AddComponent<CameraFollow>();
        follow.followType = eFollowType.Smooth;
        var shake = rigObj.AddComponent<CameraShakeManager>();
        shake.cameraLocalTrans = camObj.Transform;

        // the shaft
        var map = new SceneObject("Map");
        var loopObj = new SceneObject("MapLoop");
        loopObj.Transform.SetParent(map.Transform, false);
        var loop = loopObj.AddComponent<MapLoop>();
        // A loop picture is taken as 1000 pixels high, which gives 5 units and tile centres at
        // -3.5, -8.5, -13.5, -18.5 and -23.5. The real sprite size is not read, so a picture of
        // another height would leave gaps or overlaps.
        float tileHeight = 1000f / MapPixelsPerUnit;
        for (int i = 0; i < LoopTiles; i++)
        {
            var tile = new SceneObject("Tile" + i);
            tile.Transform.SetParent(loopObj.Transform, false);
            tile.Transform.Position = new Vector3(0, TopBottom - tileHeight * (i + 0.5f), 0);
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.sortingLayerName = "BackGround";
            sr.sortingOrder = 0;
            // Both lists are filled together, so one index means the same tile in each. The
            // renderers have no sprite yet; the picture travels in ThemeData.loopSprite to
            // EnemyManager, which also holds this loop.
            loop.transformList.Add(tile.Transform);
            loop.spriteRenderers.Add(sr);
        }
        // The rig and not the camera, so that shakes, which move the camera inside it, do not
        // count as travel down the shaft.
        loop.camTrans = rigObj.Transform;
        loop.height = tileHeight;
        var top = new SceneObject("MapTop");
        top.Transform.SetParent(map.Transform, false);
        top.Transform.Position = new Vector3(0, TopBottom, 0);
        var topSr = top.AddComponent<SpriteRenderer>();
        topSr.sortingLayerName = "Map";
        var sky = new SceneObject("MapTopBackground");
        sky.Transform.SetParent(map.Transform, false);
        sky.Transform.Position = new Vector3(0, 3.5f, 0);
        var skySr = sky.AddComponent<SpriteRenderer>();
        skySr.sortingLayerName = "BackGround";
        // Below the tiles' order of 0 on the same layer, so the sky is drawn behind them.
        skySr.sortingOrder = -10;

        new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        RunSetup.Prepare();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        var effects = BuildAttackEffects();
        new SceneObject("EffectPool").AddComponent<EffectPool>();

        int stage = PlayerInfo.Instance.selectedStage;
        // Ten stages to a theme by whole-number division: 0 to 9 give 0, stage 27 gives 2, and 30
        // or more stays at 3.
        var themeIndex = (eTheme)Math.Clamp(stage / 10, 0, 3);
        var deathParticle = EffectTemplates.EnemyDeath(themeIndex);
        game.groundSrc = EnemyTemplates.Ground(themeIndex, deathParticle);
        game.warningSrc = EffectTemplates.Warning();
        game.dashatkEffect = EffectTemplates.PerfectDash();
        game.blurRenderer = blur;

        var enemiesObj = new SceneObject("EnemyManager");
        // Switched off before the component is added, so that EnemyManager does not start on empty
        // lists and without a player; it is switched on again once both are there.
        enemiesObj.SetActive(false);
        var enemies = enemiesObj.AddComponent<EnemyManager>();
        enemies.stageData = StageData.Load();
        enemies.mapLoops.Add(loop);
        enemies.mapTopSpriteRenderers.Add(topSr);
        enemies.mapTopBackGroundSpriteRenderer = skySr;
        // Each theme gets an entry, in ascending enum order, but only the played one is built in
        // full, which spares loading the others' pictures and templates.
        foreach (eTheme theme in Enum.GetValues<eTheme>())
            enemies.themeDataList.Add(Theme(theme, theme == themeIndex ? deathParticle : null, theme == themeIndex));
        // Numbers without a picture are skipped by AddStuff, so a list may hold fewer than six and
        // its index is not the deco number: with only deco_2 missing, deco_3 sits at index 1.
        for (int i = 1; i <= 6; i++)
        {
            AddStuff(enemies.stage01Stuffs, eTheme.Forest, i);
            AddStuff(enemies.stage03Stuffs, eTheme.Desert, i);
            AddStuff(enemies.stage04Stuffs, eTheme.FinalBoss, i);
        }
        var snow = new List<SceneObject>();
        AddStuff(snow, eTheme.Snow, 1);
        enemies.snowStuff = snow.FirstOrDefault();

        // A missing weapon, or one without base data, falls back to the one-hand type.
        var weapon = InventoryManager.Instance.GetWeaponData(PlayerInfo.Instance.myData.selectedWeaponId);
        var player = PlayerBuilder.Build(PlayerStart, weapon?.baseData?.weaponType ?? eWeaponType.OneHand);
        follow.SetTarget(player.Transform);
        enemiesObj.SetActive(true);
        RunPreload.Load(player, effects, deathParticle, game.dashatkEffect);
        _ = hud;
    }

    static void AddStuff(List<SceneObject> into, eTheme theme, int n)
    {
        string path = $"Sprites/Worlds/{WorldContent.Folder(theme)}/deco_{n}";
        if (Runtime.Current.Assets.FindFile(path, ".png") == null) return;
        var sprite = GameSprites.Scaled(path, MapPixelsPerUnit);
        if (sprite == null) return;
        var o = SceneObject.CreateTemplate("deco_" + n);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        into.Add(o);
    }

    /// <summary>One theme's look; only the theme being played builds its enemy templates.</summary>
    static ThemeData Theme(eTheme theme, SceneObject? deathParticle, bool build)
    {
        string folder = WorldContent.Folder(theme);
        var data = new ThemeData
        {
            theme = theme,
            backGroundColor = WorldContent.ClearColor(theme),
            backGroundSprite = build ? GameSprites.Scaled($"Sprites/Worlds/{folder}/background", BackgroundPixelsPerUnit) : null,
            topSprite = build ? GameSprites.Scaled($"Sprites/Worlds/{folder}/top", MapPixelsPerUnit) : null,
            loopSprite = build ? GameSprites.Scaled($"Sprites/Worlds/{folder}/loop", MapPixelsPerUnit) : null,
        };
        if (!build) return data;
        data.enemySrcs.Add(EnemyTemplates.Bug(theme, deathParticle));
        data.enemySrcs.Add(EnemyTemplates.RockSnake(theme, deathParticle));
        data.enemySrcs.Add(EnemyTemplates.Skull(theme, deathParticle));
        data.bossSrc = BossTemplates.For(theme, deathParticle);
        // Goes to the front, so in this theme the list runs final opponent, bug, rock snake,
        // skull, and the common enemies sit one index later than elsewhere.
        if (theme == eTheme.FinalBoss) data.enemySrcs.Insert(0, BossTemplates.FinalOpponent(deathParticle));
        return data;
    }

    static AttackEffectManager BuildAttackEffects()
    {
        var m = new SceneObject("AttackEffectManager").AddComponent<AttackEffectManager>();
        // The name serves twice, as the template's name and as the picture's file name, so the two
        // must be renamed together. The ten swings share these three figures.
        SceneObject Swing(string name) => EffectTemplates.Flash(name, "Sprites/Effects/" + name, 0.18f, 0.9f, 1.15f);
        m.swordEffect01 = Swing("swordEffect01");
        m.swordEffect02 = Swing("swordEffect02");
        m.auraSwordEffect01 = Swing("auraSwordEffect01");
        m.auraSwordEffect02 = Swing("auraSwordEffect02");
        m.twoHandEffect01 = Swing("twoHandEffect01");
        m.twoHandEffect02 = Swing("twoHandEffect02");
        m.twinWeaponEffect01 = Swing("twinWeaponEffect01");
        m.twinWeaponEffect02 = Swing("twinWeaponEffect02");
        m.twinNanGyeokEffect01 = Swing("twinNanGyeokEffect01");
        m.twinNanGyeokEffect02 = Swing("twinNanGyeokEffect02");
        m.swordDashLandingEffect = EffectTemplates.Flash("swordDashLandingEffect", "Sprites/Effects/swordDashLandingEffect", 0.35f, 0.7f, 1.4f);
        m.dashLandingEffectBlue = EffectTemplates.Flash("dashLandingEffectBlue", "Sprites/Effects/dashLandingEffectBlue", 0.45f, 0.7f, 1.6f);
        return m;
    }
}

/// <summary>The game's sorting layers, back to front.</summary>
public static class SkarvelinSortingLayers
{
    /// <summary>
    /// Both scene builders call this before creating a renderer, since renderers pick their layer
    /// by name and the spelling must match, as in BackGround.
    /// </summary>
    public static void Ensure() => SortingLayers.Define("BackGround", "Default", "Map", "Enemy", "Player", "Effect", "Front", "UI");
}
