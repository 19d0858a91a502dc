namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>A number of particles emitted at once at a time of the system's cycle, optionally repeated.</summary>
    public struct Burst
    {
        /// <summary>Seconds after the start of each cycle.</summary>
        public float time;

        public MinMaxCurve count;

        /// <summary>How many times it fires per cycle; 0 fires every <see cref="repeatInterval"/> to the end of the cycle.</summary>
        public int cycleCount;

        public float repeatInterval;

        /// <summary>The chance from 0 to 1 that it fires at all each time.</summary>
        public float probability;

        public Burst(float time, int count)
            : this(time, new MinMaxCurve(count), 1, 0.01f) { }

        public Burst(float time, int minCount, int maxCount)
            : this(time, new MinMaxCurve(minCount, maxCount), 1, 0.01f) { }

        public Burst(float time, MinMaxCurve count, int cycleCount, float repeatInterval)
        {
            this.time = time;
            this.count = count;
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
            probability = 1f;
        }
    }
}
