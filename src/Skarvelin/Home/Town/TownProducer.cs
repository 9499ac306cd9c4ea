namespace Skarvelin;

/// <summary>
/// The production of one town building over wall-clock time: a step's worth every period, up to the
/// level's limit, also while the game is closed. <see cref="Begin"/> counts the periods that passed since
/// the saved period start; <see cref="Tick"/> runs once a frame while the town is shown. A full building
/// does not produce, and its period start moves with the clock.
/// </summary>
public sealed class TownProducer
{
    /// <summary>How near the end of a period (seconds) the Miner's swing turns to its finishing blow.</summary>
    public const double OverLeadSeconds = 2.5;

    static readonly NpcDataData EmptyRow = new();

    public readonly string Key;
    public readonly string TitleId;
    public readonly TimeSpan Period;
    readonly Func<NpcDataData, int> _amount, _limit, _price;
    readonly NpcData? _table;

    /// <summary>The saved record; the caller writes it with <see cref="Save"/>.</summary>
    public NpcValueStatus status;

    DateTime _start, _end;

    /// <summary>Seconds left of the running period (before a step that just completed); 0 while full.</summary>
    public double SecondsLeft { get; private set; }
    /// <summary>Set in the last <see cref="OverLeadSeconds"/> of a period, cleared when the step completes.</summary>
    public bool IsOver { get; private set; }

    public TownProducer(string key, string titleId, double periodSeconds, NpcData? table,
        Func<NpcDataData, int> amount, Func<NpcDataData, int> limit, Func<NpcDataData, int> price)
    {
        Key = key;
        TitleId = titleId;
        Period = TimeSpan.FromSeconds(periodSeconds);
        _table = table;
        _amount = amount;
        _limit = limit;
        _price = price;
    }

    /// <summary>The table row of the current level; a level past the table (a damaged save) reads the last row.</summary>
    NpcDataData Row => _table == null || _table.Count == 0 ? EmptyRow : _table.Row(Math.Clamp(status.level, 0, _table.Count - 1))!;

    public int PerStep => _amount(Row);
    public int Limit => _limit(Row);
    /// <summary>Gold for the next level; 0 at the last level.</summary>
    public int UpgradePrice => _price(Row);
    public bool IsLastLevel => UpgradePrice <= 0;
    public bool IsFull => status.nowValue >= Limit;
    public float StockFill => Limit > 0 ? Math.Clamp(status.nowValue / (float)Limit, 0f, 1f) : 0f;
    /// <summary>How far the running period has come, 0..1; 1 while full.</summary>
    public float PeriodFill => IsFull ? 1f : 1f - (float)Math.Clamp(SecondsLeft / Period.TotalSeconds, 0, 1);

    public void Load() => status.LoadData(Key);
    public void Save() => status.SaveData(Key);

    /// <summary>
    /// Starts the production: adds a step for every whole period since the saved start (capped at the limit)
    /// and begins the period that is running now. A start in the future (the clock was set back) restarts
    /// the period from now, so turning the clock back never produces.
    /// </summary>
    public void Begin(DateTime now)
    {
        long ticks = status.startTimeTick;
        var start = ticks <= 0 || ticks > DateTime.MaxValue.Ticks ? now : new DateTime(ticks, DateTimeKind.Local);
        if (start > now) start = now;
        long periods = (now - start).Ticks / Period.Ticks;
        _start = start + TimeSpan.FromTicks(periods * Period.Ticks);
        _end = _start + Period;
        status.startTimeTick = _start.Ticks;
        Add(periods);
        SecondsLeft = IsFull ? 0 : (_end - now).TotalSeconds;
        IsOver = false;
    }

    /// <summary>One frame of production; true when a step completed.</summary>
    public bool Tick(DateTime now)
    {
        bool stepped = false;
        if (IsFull)
        {
            _start = now;
            _end = now + Period;
            SecondsLeft = 0;
            IsOver = false;
        }
        else
        {
            double left = (_end - now).TotalSeconds;
            if (left > Period.TotalSeconds)
            {
                // the clock went back during the period: start it again from now
                _start = now;
                _end = now + Period;
                left = Period.TotalSeconds;
            }
            if (left > 0 && left <= OverLeadSeconds) IsOver = true;
            if (left <= 0)
            {
                IsOver = false;
                // a frame that came late (the machine slept) still counts every period that passed
                long late = (now - _end).Ticks / Period.Ticks;
                Add(1 + late);
                _start = _end + TimeSpan.FromTicks(late * Period.Ticks);
                _end = _start + Period;
                stepped = true;
            }
            SecondsLeft = left;
        }
        status.startTimeTick = _start.Ticks;
        return stepped;
    }

    /// <summary>
    /// Empties the stock and returns what it held. A full building starts a fresh period now; otherwise the
    /// running period goes on undisturbed.
    /// </summary>
    public int Collect(DateTime now)
    {
        int amount = status.nowValue;
        if (IsFull)
        {
            status.startTimeTick = now.Ticks;
            Begin(now);
        }
        status.nowValue = 0;
        status.startTimeTick = _start.Ticks;
        SecondsLeft = (_end - now).TotalSeconds;
        return amount;
    }

    /// <summary>Raises the level by one (the caller has paid <see cref="UpgradePrice"/>).</summary>
    public void LevelUp()
    {
        status.level++;
        status.maxValue = Limit;
    }

    /// <summary>Adds one step's worth at once and begins a fresh period from now, never passing the limit.</summary>
    public void FinishStepNow(DateTime now)
    {
        status.nowValue = (int)Math.Min((long)status.nowValue + PerStep, Limit);
        status.startTimeTick = now.Ticks;
        Begin(now);
    }

    void Add(long steps)
    {
        if (steps <= 0) return;
        long stock = status.nowValue + steps * PerStep; // periods since year 1 times a step fits a long
        status.nowValue = (int)Math.Min(stock, Math.Max(Limit, status.nowValue));
    }
}
