/*
 * Holds the sprite paths and colours the equipment page draws with, all fixed when the class
 * loads. The three colour tables are indexed by the numeric value of eGrade, so their entries must
 * stay in grade order. UI_EquipSlot.Build reads GradeBackground directly for four grades, so that
 * table needs at least four entries.
 */
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Colours and pictures shared by the equipment page and its cells.</summary>
internal static class EquipmentStyle
{
    public const string Panel = "Sprites/UI/Common/panel";
    public const string PanelDark = "Sprites/UI/Common/panel_dark";
    public const string White = "Sprites/UI/Common/white_square";
    public const string Circle = "Sprites/UI/Common/circle";
    public const string Star = "Sprites/UI/Common/icon_star";
    public const string Gold = "Sprites/UI/Common/icon_gold";
    public const string ButtonGreen = "Sprites/UI/Common/button_green";
    public const string ButtonOrange = "Sprites/UI/Common/button_orange";
    public const string ButtonPink = "Sprites/UI/Common/button_pink";
    public const string ButtonPurple = "Sprites/UI/Common/button_purple";
    public const string ButtonBlue = "Sprites/UI/Common/button_blue";
    public const string ButtonGray = "Sprites/UI/Common/button_gray";

    /// <summary>Cell backgrounds by grade (Common, Rare, Epic, Legendary).</summary>
    public static readonly Color[] GradeBackground =
    {
        Color.Hex("#4A5260"), Color.Hex("#2C5E9E"), Color.Hex("#6A3AA0"), Color.Hex("#A8671E"),
    };
    /// <summary>Grade line colours by grade.</summary>
    public static readonly Color[] GradeText =
    {
        Color.Hex("#C9D1DC"), Color.Hex("#5FB0FF"), Color.Hex("#C77DFF"), Color.Hex("#FFB53A"),
    };
    /// <summary>Item name colours by grade.</summary>
    public static readonly Color[] NameText =
    {
        Color.Hex("#FFFFFF"), Color.Hex("#9FD2FF"), Color.Hex("#E2B8FF"), Color.Hex("#FFD98A"),
    };

    /// <summary>
    /// Channels run from 0 to 1, so byte values are divided by 255; 193 becomes about 0.757.
    /// </summary>
    public static readonly Color Raise = new(101 / 255f, 225 / 255f, 68 / 255f, 1f);
    public static readonly Color Drop = new(193 / 255f, 0f, 23 / 255f, 1f);
    public static readonly Color TabOff = new(0.34f, 0.34f, 0.34f, 1f);
    public static readonly Color Inactive = new(0.8f, 0.8f, 0.8f, 1f);
    public static readonly Color Selected = Color.Hex("#FFE15A");

    /// <summary>
    /// The clamp keeps an unexpected grade inside the table: with four entries, grade value 7 reads
    /// index 3 and -1 reads index 0. An empty table makes Math.Clamp throw, because its upper bound
    /// would be -1.
    /// </summary>
    public static Color ByGrade(Color[] table, eGrade grade) => table[Math.Clamp((int)grade, 0, table.Length - 1)];
}
