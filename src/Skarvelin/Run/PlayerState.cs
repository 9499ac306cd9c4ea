namespace Skarvelin;

/// <summary>The player's state machine. A stun is carried by a flag and leaves the state as it was.</summary>
public enum ePlayerState { OnGround = 0, OnAir = 1, DashAttack = 2, Stun = 3 }
