using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

public partial class Player
{
    /// <summary>
    /// The routines, delayed calls and the wait the player starts, stops and cancels over and over (every jump,
    /// attack and landing), made once per player instead of a new delegate each time.
    /// </summary>
    sealed class PlayerCalls(Player p)
    {
        public readonly Player Owner = p;
        public readonly JumpLeave Jump = new(p);
        public readonly JumpTiming Timing = new(p);
        public readonly JumpCool Cool = new(p);
        public readonly JumpSlow Slow = new(p);
        public readonly DashAttack Dash = new(p);
        public readonly StunRecovery Stun = new(p);
        public readonly WaitInstruction ChargeDone = Wait.Until(() => p.jumpRealReady);
        public readonly Action JumpRealReady = p.JumpRealReady, AttackBtnUnPause = p.AttackBtnUnPause,
            KillAfterOnAirCheck = p.KillAfterOnAirCheck, CanAttackReset = p.CanAttackReset;
    }

    PlayerCalls? _calls;
    // a copy made by instantiation carries the original's, bound to the original
    PlayerCalls Calls => _calls?.Owner == this ? _calls : _calls = new PlayerCalls(this);
}
