using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The battle tab's sound and music switches: green when on, grey and faded when off.</summary>
public partial class HomeHub
{
    Button? _soundButton, _musicButton;
    static readonly Color SwitchOffText = new(1f, 1f, 1f, 0.6f);

    static void ShowSwitch(Button? button, Text? label, bool on)
    {
        if (button?.targetGraphic is Image img) img.sprite = GameSprites.Load(on ? "Sprites/UI/Common/button_green" : "Sprites/UI/Common/button_gray");
        if (label != null) label.color = on ? Color.White : SwitchOffText;
    }
}
