namespace Tolvane;

/// <summary>
/// The platform's advertising id and its tracking flag. The desktop has neither: it answers at once with the
/// all-zero id, tracking off, and says that there is no tracking switch for the player to turn.
/// </summary>
public interface IAdvertisingIdSource
{
    /// <summary>Whether the platform has an advertising id the player can switch on or off.</summary>
    bool HasTrackingSwitch { get; }
    /// <summary>Asks once more; true when the answer is in (then the id and the flag are set).</summary>
    bool Poll(out string advertisingId, out bool isTrackingEnabled);
}

public sealed class DesktopAdvertisingId : IAdvertisingIdSource
{
    public bool HasTrackingSwitch => false;

    public bool Poll(out string advertisingId, out bool isTrackingEnabled)
    {
        advertisingId = UUIDLoader.VALUE_DEFAULT_ADVERTISING_ID;
        isTrackingEnabled = false;
        return true;
    }
}

public static class AdvertisingId
{
    public static IAdvertisingIdSource Source { get; set; } = new DesktopAdvertisingId();
}
