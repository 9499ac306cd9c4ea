/*
 * Carries the player through stuns, death, freezing by a skill and the visuals and buttons that go
 * with them. A stun runs on the shared recovery routine in Calls, which hands control back through
 * StunEnd. Death goes from DeathCheck to Die, then through BreakApart to Destroy, which scatters
 * the sprites and leaves PutAwayFallenPieces to switch them off. The flags isStun, isStop and
 * IsDie set here are what JumpReady and Jump test before acting. BindButtons connects the input
 * handlers to the HUD, and SetupWeaponModel needs _weaponInvenData filled beforehand.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

public partial class Player
{
    const float BreakApartHeight = 2.7f;

    /// <summary>
    /// Latest stun end in Time.time seconds. StunEnd does not reset it, so it has meaning only
    /// while isStun is true.
    /// </summary>
    float stunEndsAt;

    public void Stun(float seconds)
    {
        myAnimator?.SetBool("isStun", true);
        myAnimator?.Play("Stun");
        foreach (var o in normalEyeObj) o.SetActive(false);
        foreach (var o in stunEyeObj) o.SetActive(true);
        // overlapping stuns last until the latest end, whichever came first
        float end = Time.time + seconds;
        // With a 3 s stun begun at 10, the end is 13: a 1 s stun at 11 would end at 12 and changes
        // nothing, while a 3 s one at 11 moves the end to 14. isStun is read before it is set
        // below, so a first stun starts the routine whatever stunEndsAt holds.
        if (!isStun || end > stunEndsAt)
        {
            stunEndsAt = end;
            // Must be set before the start, because step 0 of the recovery reads it to build its
            // wait.
            Calls.Stun.Seconds = seconds;
            StartRoutine(Calls.Stun);
        }
        isStun = true;
        stunParticle?.Play();
        GameManager.Instance?.StunBlurOn();
        UI_Manager.Instance?.SetStun(true);
    }

    /// <summary>The stun's end, <see cref="Seconds"/> after it started (a later, longer stun starts it again).</summary>
    sealed class StunRecovery(Player player) : RoutineBody
    {
        public float Seconds;

        protected override bool Resume(int step)
        {
            if (step == 0) return WaitThen(Wait.Seconds(Seconds), 1);
            player.StunEnd();
            return false;
        }
    }

    void StunEnd()
    {
        isStun = false;
        myAnimator?.SetBool("isStun", false);
        foreach (var o in normalEyeObj) o.SetActive(true);
        foreach (var o in stunEyeObj) o.SetActive(false);
        stunParticle?.Stop();
        UI_Manager.Instance?.SetStun(false);
    }

    IEnumerator DeathCheck()
    {
        // The run must first go below 0; without this wait, a player standing slightly above 0 at
        // the start would die at once.
        yield return Wait.Until(() => Transform.Position.Y < 0f);
        while (true)
        {
            if (Transform.Position.Y > 0f)
            {
                // Above 0, only a player on the ground dies. One in the air is put back at the
                // origin with no speed, and as exactly 0 does not count as above, the next pass
                // leaves it alone.
                if (playerState == ePlayerState.OnGround) { Die(); yield break; }
                rigidbody2D.velocity = Vector2.Zero;
                Transform.Position = Vector3.Zero;
            }
            yield return null;
        }
    }

    public void Die()
    {
        // Keeps a repeated call from starting a second BreakApart or reporting the game over
        // twice.
        if (IsDie) return;
        // Gravity goes but the velocity is kept, so upward motion left at death can carry the body
        // to the height BreakApart waits for.
        gravityScale = 0f;
        IsDie = true;
        StartRoutine(BreakApart);
        GameManager.Instance?.GameOver(false);
    }

    IEnumerator BreakApart()
    {
        yield return Wait.Until(() => Transform.Position.Y > BreakApartHeight);
        Destroy();
    }

    /// <summary>Breaks the body apart: every sprite flies off on a body of its own.</summary>
    public void Destroy()
    {
        // Reached directly as well as through BreakApart, so it sets the death state itself. It
        // does not call GameOver, and a later Die returns at its guard.
        if (!IsDie) { IsDie = true; gravityScale = 0f; }
        if (myAnimator != null) myAnimator.enabled = false;
        rigidbody2D.bodyType = RigidbodyType2D.Kinematic;
        myDashDamage = 0;
        myCollider.enabled = false;

        if (characterModelObj != null)
        {
            var pieces = new List<(SpriteRenderer sprite, Rigidbody2D body)>();
            foreach (var sr in characterModelObj.GetComponentsInChildren<SpriteRenderer>(true))
            {
                sr.Transform.SetParent(null, true);
                var body = sr.gameObject.GetComponent<Rigidbody2D>() ?? sr.gameObject.AddComponent<Rigidbody2D>();
                // Tested after detaching, so inactive former parents no longer count. Only active
                // pieces are tracked for putting away.
                if (sr.gameObject.ActiveInHierarchy) pieces.Add((sr, body));
                body.gravityScale = 0.4f;
                body.Interpolate = true;
                // The angle leans from straight up: 0 degrees gives (0, 1), and 18 degrees gives
                // about (-0.31, 0.95).
                float angle = Rng.Range(-18f, 18f) * MathF.PI / 180f;
                var dir = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
                body.AddImpulse(dir * Rng.Range(3f, 5f));
                int torque = Rng.Range(150, 600);
                body.AddTorque(Rng.Range(0, 100) > 50 ? torque : -torque);
            }
            StartRoutine(PutAwayFallenPieces, pieces);
        }
        SendSkillOver();
    }

    // how far a shake may take the camera from where it follows
    const float ShakeRoom = 1f;

    /// <summary>
    /// A piece that has fallen below the lowest the view can ever come is put away, as it would only be simulated
    /// and interpolated for nothing: it has no collider and falls ever faster, while the camera keeps within its
    /// dead zone of this body, which (dead, kinematic) moves at a steady speed, or stays lower still at the top.
    /// </summary>
    IEnumerator PutAwayFallenPieces(List<(SpriteRenderer sprite, Rigidbody2D body)> pieces)
    {
        while (pieces.Count > 0)
        {
            yield return null;
            var cam = Camera.main;
            var follow = CameraFollow.Instance;
            // The bound below is worked out from the camera following this body, so nothing is put
            // away while it follows something else.
            if (cam == null || follow == null || follow.TargetTrans != Transform) continue;
            // A rising body counts as 0: a velocity of 5 gives 0, and -3 stays -3.
            float viewFall = MathF.Min(rigidbody2D.velocity.Y, 0f);
            // For example, a body at -10 with maxHeight 2, the camera at -11 and a half-height of
            // 6 gives min(-12, -11) - 6 - 1 = -19.
            float lowestView = MathF.Min(Transform.Position.Y - follow.maxHeight, follow.Transform.Position.Y) - cam.orthographicSize - ShakeRoom;
            // Runs backwards because RemoveAt shifts the later entries down.
            for (int i = pieces.Count - 1; i >= 0; i--)
            {
                var (sr, body) = pieces[i];
                if (!sr.IsAlive() || !body.IsAlive()) { pieces.RemoveAt(i); continue; }
                if (body.velocity.Y > viewFall) continue; // the view might still catch it up
                // the farthest a corner of the turning sprite can reach above its pivot
                var (min, max) = sr.bounds;
                // Width plus height is never less than the diagonal, so it holds at any rotation:
                // bounds of 1 by 2 give 3, against a diagonal of about 2.24.
                float reach = (max.X - min.X) + (max.Y - min.Y);
                if (sr.Transform.Position.Y + reach >= lowestView) continue;
                sr.gameObject.SetActive(false);
                pieces.RemoveAt(i);
            }
        }
    }

    /// <summary>Frozen by a skill.</summary>
    public void Stop()
    {
        gravityScale = 0f;
        rigidbody2D.velocity = Vector2.Zero;
        rigidbody2D.bodyType = RigidbodyType2D.Kinematic;
        isStop = true;
    }

    /// <summary>
    /// Releases the freeze made by Stop. The state becomes OnAir whatever it was before, so
    /// JumpReady refuses to charge until the player is on the ground again.
    /// </summary>
    public void Play()
    {
        myCollider.isTrigger = false;
        rigidbody2D.bodyType = RigidbodyType2D.Dynamic;
        gravityScale = 1f;
        SetState(ePlayerState.OnAir);
        isStop = false;
    }

    public void SetModelActive(bool active)
    {
        foreach (var sr in mySpriteRenderers) if (sr.IsAlive()) sr.enabled = active;
        colakObj?.SetActive(active);
    }

    public void MakeDoppelganger()
    {
        if (IsHaveDoppelganger) return;
        var root = new SceneObject("doppelganger");
        root.Transform.SetParent(Transform, false);
        root.Transform.LocalPosition = Vector3.Zero;
        // Sprite, sorting and layer are copied once, here; a later change to the source sprite is
        // not carried over by this method.
        foreach (var src in mySpriteRenderers)
        {
            if (!src.IsAlive()) continue;
            var o = new SceneObject("doppelgangerObj") { Layer = src.gameObject.Layer };
            o.Transform.SetParent(root.Transform, false);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = src.sprite;
            sr.sortingOrder = src.sortingOrder;
            sr.sortingLayerName = src.sortingLayerName;
            sr.color = new Color(0, 0, 0, 0.7f);
            var follow = o.AddComponent<SameMoveTarget>();
            follow.Bind(src.Transform, new Vector3(0.75f, 0, 0));
        }
        doppelgangerObj = root;
    }

    public void DeleteDoppelganger()
    {
        // This overload removes the given object; the parameterless Destroy above breaks the
        // player itself apart.
        if (doppelgangerObj != null) Destroy(doppelgangerObj);
        doppelgangerObj = null;
    }

    public void DamageSign(int dmg, bool isCritical)
    {
        AudioManager.Instance.PlaySFX("EXPLOSION_Short_Kickback_Crackle_stereo_critical");
        var pos = Transform.Position + new Vector3(0, -0.5f, 0) + new Vector3(Rng.Range(-0.8f, 0.8f), 0, 0);
        UI_DamageTextManager.Instance?.DamageSign(dmg, pos, isCritical);
    }

    /// <summary>
    /// The caller chooses the offset, so there is no random sideways shift; this form also plays no
    /// sound and never uses the critical style.
    /// </summary>
    public void DamageSign(int dmg, Vector3 offset)
    {
        UI_DamageTextManager.Instance?.DamageSign(dmg, Transform.Position + new Vector3(0, -0.5f, 0) + offset, false);
    }

    void SetupWeaponModel()
    {
        var data = _weaponInvenData?.baseData;
        if (data == null)
        {
            LogWeaponGap("WeaponData is NULL [" + PlayerInfo.Instance.myData.selectedWeaponId + "]");
            return;
        }
        // All three slots are emptied first, so a sprite from another weapon type cannot stay
        // visible beside the new one.
        if (swordWeaponSr != null) swordWeaponSr.sprite = null;
        if (twinWeaponLSr != null) twinWeaponLSr.sprite = null;
        if (twinWeaponRSr != null) twinWeaponRSr.sprite = null;
        Sprite? sprite = data.gameSprite;
        switch (data.weaponType)
        {
            case eWeaponType.OneHand:
            case eWeaponType.TwoHand:
                if (swordWeaponSr != null) swordWeaponSr.sprite = sprite;
                break;
            case eWeaponType.TwinWeapon:
                if (twinWeaponLSr != null) twinWeaponLSr.sprite = sprite;
                if (twinWeaponRSr != null) twinWeaponRSr.sprite = sprite;
                break;
        }
        // The enum's number goes to the animator, so renumbering eWeaponType would change what the
        // animator receives.
        myAnimator?.SetInteger("WeaponType", (int)data.weaponType);
    }

    // ---- HUD bindings --------------------------------------------------------------------------

    void BindButtons(bool bind)
    {
        var ui = UI_Manager.Instance;
        if (ui == null) return;
        if (bind)
        {
            // Each handler added here needs its matching removal in the other branch, and binding
            // twice in a row would make one press run the handlers twice.
            ui.jumpBtn.onTouchDown += JumpReady;
            ui.jumpBtn.onTouchUp += Jump;
            ui.jumpBtn.onTouchUpOutside += JumpCancel;
            ui.attackBtn.onTouchDown += OnAttackPressed;
            ui.attackBtn.onTouchUp += OnAttackReleased;
            ui.baseSkillBtn.onTouchUp += BasedSkill;
            ui.skillBtn.onTouchUp += GiftSkill;
            ui.attackBtn.onRepeat += Attack;
            ui.autoEffObj?.SetActive(true);
            ui.attackBtn.isRepeat = true;
            ui.attackBtn.preDelay = 0f;
            // Seconds between repeats: 0.125 is eight attacks a second, 1/7 is seven and 0.1 is
            // ten.
            ui.attackBtn.repeatInterval = WeaponType switch
            {
                eWeaponType.OneHand => 0.125f,
                eWeaponType.TwoHand => 1f / 7f,
                eWeaponType.TwinWeapon => 0.1f,
                _ => 0f,
            };
        }
        else
        {
            ui.jumpBtn.onTouchDown -= JumpReady;
            ui.jumpBtn.onTouchUp -= Jump;
            ui.jumpBtn.onTouchUpOutside -= JumpCancel;
            ui.attackBtn.onTouchDown -= OnAttackPressed;
            ui.attackBtn.onTouchUp -= OnAttackReleased;
            ui.baseSkillBtn.onTouchUp -= BasedSkill;
            ui.skillBtn.onTouchUp -= GiftSkill;
            ui.attackBtn.onRepeat -= Attack;
        }
    }

    void OnAttackPressed()
    {
        // Attacks on the press itself; further attacks while held come through onRepeat.
        Attack();
        UI_Manager.Instance?.rotateSelf?.SetSpeed(new Vector3(0, 0, -360f));
    }

    void OnAttackReleased()
    {
        AttackBtnPause();
        UI_Manager.Instance?.rotateSelf?.SetSpeed(new Vector3(0, 0, -35f));
    }
}
