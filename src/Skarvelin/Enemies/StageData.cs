using System.Text.Json.Serialization;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The stage table: ten rows per stage for stages 0–29, then rows 300 and 301 for the final stage.</summary>
public sealed class StageData : DataTable<StageDataData>
{
    public const string AssetPath = "Data/StageData";
    /// <summary>The row at <paramref name="index"/> clamped into the table; null only for an empty table.</summary>
    public StageDataData? RowClamped(int index) => Count == 0 ? null : dataArray[Math.Clamp(index, 0, Count - 1)];

    /// <summary>The boss rows, which are read unclamped: after the last wave of stages 9, 19 and 29, and the final stage's two.</summary>
    public static readonly int[] BossRows = { 100, 200, 300, 301 };

    /// <summary>The boss rows this table lacks.</summary>
    public IEnumerable<int> MissingBossRows() => BossRows.Where(r => r >= Count);

    /// <summary>
    /// The table asset, or an empty table (with a log line) when it is missing or unreadable. Missing boss rows
    /// are reported here, when the run starts, rather than when a boss stage reaches its end.
    /// </summary>
    public static StageData Load()
    {
        var table = LoadFrom<StageData>(AssetPath) ?? new StageData();
        foreach (int row in table.MissingBossRows())
            Log.Error($"Content error: the stage table '{AssetPath}' has {table.Count} rows and no row {row}, the boss row of stage {(row == 301 ? 30 : row / 10 - 1)}.");
        return table;
    }
}

/// <summary>One row of the stage table: a wave of a stage (or a boss row).</summary>
public sealed class StageDataData
{
    [JsonInclude] internal int stagenum;
    [JsonInclude] internal int wave;
    [JsonInclude] internal int waverepeatcount;
    [JsonInclude] internal int enemycountmin;
    [JsonInclude] internal int enemycountmax;
    [JsonInclude] internal int enemyhealth;
    [JsonInclude] internal float enemyspawngap;
    [JsonInclude] internal float forcewavelimitposition;
    [JsonInclude] internal float minpositionplayer;
    [JsonInclude] internal float enemystartacceleration;
    [JsonInclude] internal float addforcepersec;
    [JsonInclude] internal int totalgold;
    [JsonInclude] internal float chestdropchance;
    [JsonInclude] internal eTier etier;

    [JsonIgnore] public int Stagenum { get => stagenum; set => stagenum = value; }
    [JsonIgnore] public int Wave { get => wave; set => wave = value; }
    [JsonIgnore] public int Waverepeatcount { get => waverepeatcount; set => waverepeatcount = value; }
    [JsonIgnore] public int Enemycountmin { get => enemycountmin; set => enemycountmin = value; }
    [JsonIgnore] public int Enemycountmax { get => enemycountmax; set => enemycountmax = value; }
    [JsonIgnore] public int Enemyhealth { get => enemyhealth; set => enemyhealth = value; }
    [JsonIgnore] public float Enemyspawngap { get => enemyspawngap; set => enemyspawngap = value; }
    [JsonIgnore] public float Forcewavelimitposition { get => forcewavelimitposition; set => forcewavelimitposition = value; }
    [JsonIgnore] public float Minpositionplayer { get => minpositionplayer; set => minpositionplayer = value; }
    [JsonIgnore] public float Enemystartacceleration { get => enemystartacceleration; set => enemystartacceleration = value; }
    [JsonIgnore] public float Addforcepersec { get => addforcepersec; set => addforcepersec = value; }
    [JsonIgnore] public int Totalgold { get => totalgold; set => totalgold = value; }
    [JsonIgnore] public float Chestdropchance { get => chestdropchance; set => chestdropchance = value; }
    [JsonIgnore] public eTier ETIER { get => etier; set => etier = value; }
}
