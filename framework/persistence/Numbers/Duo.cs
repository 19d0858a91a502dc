namespace Vonta;

/// <summary>A merge-style number that doubles at each step: 2^(value + 10 × baseValue), printed as 1 … 512, 1024, 2048, 4096, 8k … 512k, 1m and so on.</summary>
/// <remarks>
/// All arithmetic works on the level n = value + 10 × baseValue (see <see cref="DuoExtensions"/>).
/// <c>++</c> and <c>--</c> change the value in place. The named constants (<see cref="Zero"/> and the
/// rest) are fresh copies on every use, so changing one in place never changes the constant.
/// </remarks>
public partial class Duo : IEquatable<Duo>
{
    /// <summary>The power of two inside one suffix step, 0 to 9.</summary>
    public int value;

    /// <summary>The number of factors of 1024, from 0.</summary>
    public int baseValue;

    public static readonly string[] numberTexts = ["1", "2", "4", "8", "16", "32", "64", "128", "256", "512"];

    /// <summary>"", "k", "m", "b", "t", "q", then every pair "aa" to "zz": 682 suffixes.</summary>
    public static readonly string[] baseTexts = BuildBaseTexts();

    public static Duo Zero => new(0, 0);
    public static Duo N2 => new(1, 0);
    public static Duo N1024 => new(0, 1);
    public static Duo N2048 => new(1, 1);
    public static Duo N4096 => new(2, 1);

    /// <summary>The number 2.</summary>
    public Duo() : this(1, 0) { }

    /// <summary>The number 2^(<paramref name="_value"/> + 10 × <paramref name="_baseValue"/>); fields out of range are carried into range, and a number beyond either end of the table is clamped to that end with an error line.</summary>
    public Duo(int _value, int _baseValue)
    {
        value = _value;
        baseValue = _baseValue;
        if (!IsInRange) SetLevel(FromLevel((long)_value + 10L * _baseValue));
    }

    /// <summary>The highest level there is a suffix for: 512 followed by the last suffix.</summary>
    public static int MaxLevel => 9 + 10 * (baseTexts.Length - 1);

    /// <summary>Both fields inside the tables, so the value prints and saves.</summary>
    internal bool IsInRange => value is >= 0 and <= 9 && baseValue >= 0 && baseValue < baseTexts.Length;

    void SetLevel(Duo d)
    {
        value = d.value;
        baseValue = d.baseValue;
    }

    /// <summary>The value of level <paramref name="level"/>, clamped to 0 … <see cref="MaxLevel"/> with an error line past either end.</summary>
    internal static Duo FromLevel(long level)
    {
        if (level < 0)
        {
            Engine.Log.Error($"Duo: level {level} is below level 0; it was clamped to level 0.");
            level = 0;
        }
        else if (level > MaxLevel)
        {
            Engine.Log.Error($"Duo: level {level} is past the last suffix (\"{baseTexts[^1]}\"); it was clamped to the largest value.");
            level = MaxLevel;
        }
        return new Duo((int)(level % 10), (int)(level / 10));
    }

    /// <summary>This value when it is in range; otherwise a copy clamped into range (with an error line).</summary>
    internal Duo Normalised() => IsInRange ? this : FromLevel((long)value + 10L * baseValue);

    public Duo(Duo num) : this(num.value, num.baseValue) { }

    static string[] BuildBaseTexts()
    {
        var texts = new string[6 + 26 * 26];
        string[] firsts = ["", "k", "m", "b", "t", "q"];
        firsts.CopyTo(texts, 0);
        for (int i = 0; i < 26; i++)
            for (int j = 0; j < 26; j++)
                texts[6 + 26 * i + j] = new string([(char)('a' + i), (char)('a' + j)]);
        return texts;
    }

    public static string NumberToString(int intNumber) => numberTexts[intNumber];

    public static string NumberBaseToString(int intNumber) => baseTexts[intNumber];

    /// <summary>"1024", "2048", "4096" and "0" as they are; everything else as its power of two and suffix ("8", "8k", "1m").</summary>
    public override string ToString()
    {
        // Fields set out of range by hand print as the value they are clamped to.
        if (!IsInRange) return Normalised().ToString();
        if (this > N4096 || (this < N1024 && this != Zero)) return numberTexts[value] + baseTexts[baseValue];
        if (this == N1024) return "1024";
        if (this == N2048) return "2048";
        if (this == N4096) return "4096";
        return "0";
    }

    public bool Equals(Duo? other) => other is not null && value == other.value && baseValue == other.baseValue;

    public override bool Equals(object? obj) => obj is Duo other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(value, baseValue);

    public static bool operator ==(Duo? left, Duo? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(Duo? left, Duo? right) => !(left == right);

    static int Compare(Duo left, Duo right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        int byBase = left.baseValue.CompareTo(right.baseValue);
        return byBase != 0 ? byBase : left.value.CompareTo(right.value);
    }

    public static bool operator <(Duo left, Duo right) => Compare(left, right) < 0;
    public static bool operator <=(Duo left, Duo right) => Compare(left, right) <= 0;
    public static bool operator >(Duo left, Duo right) => Compare(left, right) > 0;
    public static bool operator >=(Duo left, Duo right) => Compare(left, right) >= 0;

    /// <summary>One level up, in place; the largest value stays as it is (with an error line).</summary>
    public static Duo operator ++(Duo num)
    {
        if (num.ToInt() >= MaxLevel)
        {
            num.SetLevel(FromLevel((long)num.ToInt() + 1));
            return num;
        }
        if (++num.value > 9)
        {
            num.value = 0;
            num.baseValue++;
        }
        return num;
    }

    /// <summary>One level down, in place; the smallest value (level 0) stays as it is (with an error line).</summary>
    public static Duo operator --(Duo num)
    {
        if (num.ToInt() <= 0)
        {
            num.SetLevel(FromLevel((long)num.ToInt() - 1));
            return num;
        }
        if (--num.value < 0)
        {
            num.value = 9;
            num.baseValue--;
        }
        return num;
    }

    /// <summary>Raised by <paramref name="value"/> levels; clamped at either end of the table with an error line.</summary>
    public static Duo operator +(Duo left, int value) => FromLevel((long)left.ToInt() + value);

    public static Duo operator +(Duo left, Duo right) => FromLevel((long)left.ToInt() + right.ToInt());

    /// <summary>Nothing when the level would drop below 0.</summary>
    public static Duo? operator -(Duo left, int value)
    {
        long level = (long)left.ToInt() - value;
        return level < 0 ? null : FromLevel(level);
    }

    /// <summary>Nothing when <paramref name="right"/> is the larger.</summary>
    public static Duo? operator -(Duo left, Duo right) => left < right ? null : (left.ToInt() - right.ToInt()).ToDuo();

    /// <summary><paramref name="min"/> raised by a uniform random 0 to <paramref name="range"/> − 1 levels.</summary>
    public static Duo Random(Duo min, int range) => FromLevel((long)min.ToInt() + Engine.Random.Range(0, range));

    /// <summary><paramref name="min"/> raised by a uniform random number of levels below the gap to <paramref name="max"/>.</summary>
    public static Duo Random(Duo min, Duo max)
    {
        var gap = max - min;
        return FromLevel((long)min.ToInt() + Engine.Random.Range(0, gap is null ? 0 : gap.ToInt()));
    }

    /// <summary>The top of the range with probability <paramref name="weightedAmount"/>, otherwise a uniform pick below it.</summary>
    public static Duo WeightedRandom(Duo min, int range, float weightedAmount) =>
        weightedAmount > Engine.Random.value ? FromLevel((long)min.ToInt() + range) : Random(min, range - 1);
}
