namespace Skarvelin
{
    /// <summary>
    /// The strings of numbers that texts show over and over (counters, damage, the depth meter): each is made once
    /// and kept, so a text that changes every frame makes no new string for a value it has shown before. Each value
    /// has one slot (value modulo the table's size) that keeps the last value shown there; the table never grows.
    /// One table per thread (batch runs play on several), shared by every run on it.
    /// </summary>
    public sealed class NumberStrings
    {
        readonly long[] _values;
        readonly string?[] _strings;
        readonly Func<long, string> _make;

        public NumberStrings(int slots, Func<long, string> make)
        {
            _values = new long[slots];
            _strings = new string?[slots];
            _make = make;
        }

        public string Get(long value)
        {
            int slot = (int)((ulong)value % (ulong)_values.Length);
            var s = _strings[slot];
            if (s != null && _values[slot] == value) return s;
            s = _make(value);
            _values[slot] = value;
            _strings[slot] = s;
            return s;
        }
    }
}
