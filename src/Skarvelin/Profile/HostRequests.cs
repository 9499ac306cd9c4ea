namespace Skarvelin
{
    /// <summary>
    /// What the game asks of the window host: a frame rate and keeping the display awake while
    /// playing. The host reads these each frame; headless runs ignore them.
    /// </summary>
    public static class HostRequests
    {
        /// <summary>Frames per second asked for; 0 leaves the choice to the host.</summary>
        public static int TargetFrameRate { get; set; }

        /// <summary>When set, the host keeps the screen from dimming or sleeping.</summary>
        public static bool KeepScreenAwake { get; set; }
    }
}
