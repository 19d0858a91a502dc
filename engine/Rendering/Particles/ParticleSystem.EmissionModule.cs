namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>How many particles a cycle emits: a steady rate and bursts.</summary>
    public sealed class EmissionModule
    {
        Burst[] bursts = [];

        public bool enabled { get; set; } = true;

        /// <summary>Particles per second, evaluated over the cycle.</summary>
        public MinMaxCurve rateOverTime { get; set; } = 10f;

        public int burstCount
        {
            get => bursts.Length;
            set
            {
                value = Math.Max(0, value);
                if (value != bursts.Length) Array.Resize(ref bursts, value);
            }
        }

        /// <summary>The burst at <paramref name="index"/>; a default burst when there is none.</summary>
        public Burst GetBurst(int index) => (uint)index < (uint)bursts.Length ? bursts[index] : default;

        /// <summary>Sets a burst; an index past the end adds bursts up to it.</summary>
        public void SetBurst(int index, Burst burst)
        {
            if (index < 0)
            {
                Log.Error($"A particle burst index cannot be negative ({index}).");
                return;
            }
            if (index >= bursts.Length) Array.Resize(ref bursts, index + 1);
            bursts[index] = burst;
        }

        public void SetBursts(Burst[] values) => bursts = values is null ? [] : (Burst[])values.Clone();

        public void SetBursts(Burst[] values, int size) => bursts = values is null ? [] : values.AsSpan(0, Math.Clamp(size, 0, values.Length)).ToArray();

        /// <summary>Copies the bursts into <paramref name="result"/>; returns how many were copied.</summary>
        public int GetBursts(Burst[] result)
        {
            int n = Math.Min(result.Length, bursts.Length);
            Array.Copy(bursts, result, n);
            return n;
        }

        internal ReadOnlySpan<Burst> Bursts => bursts;
    }
}
