namespace SlidePark.Levels;

/// <summary>
/// A state of play packed into 32 bytes: the car under control, its anchor, whether it is fresh, and one byte
/// per parked car (its anchor cell). The spots taken follow from where the cars parked, so they need no room.
/// </summary>
/// <remarks>
/// Byte 0 is the car's index, bytes 1 and 2 its anchor shifted by 8 (an arriving car may stand behind the
/// entry line), byte 3 the fresh flag, and bytes 4 to 27 the parked cars' cells (in arrival order, or by shape and cell).
/// </remarks>
public readonly record struct StateKey(ulong A, ulong B, ulong C, ulong D)
{
    /// <param name="shapes">Per car to play, a number shared by the cars whose bodies cover the same cells from
    /// the same anchor; parked cars are then listed by shape and cell rather than by arrival, since two parked
    /// cars of one shape that swapped places leave the same board. Null keeps arrival order.</param>
    internal static StateKey Of(int carIndex, int anchorX, int anchorY, bool isNew, byte[] parked, byte[]? shapes)
    {
        // Starts zeroed: the bytes after the parked cars stay 0.
        Span<byte> bytes = stackalloc byte[32];
        bytes[0] = (byte)carIndex;
        bytes[1] = (byte)(anchorX + 8);
        bytes[2] = (byte)(anchorY + 8);
        bytes[3] = isNew ? (byte)1 : (byte)0;
        if (shapes is null) parked.CopyTo(bytes[4..]);
        else
        {
            // Insertion sort: at most 24 entries, and a parked list grows by one car at the end.
            Span<ushort> order = stackalloc ushort[parked.Length];
            for (int i = 0; i < parked.Length; i++)
            {
                ushort item = (ushort)((shapes[i] << 8) | parked[i]);
                int j = i - 1;
                for (; j >= 0 && order[j] > item; j--) order[j + 1] = order[j];
                order[j + 1] = item;
            }
            for (int i = 0; i < parked.Length; i++) bytes[4 + i] = (byte)order[i];
        }
        return new StateKey(
            BitConverter.ToUInt64(bytes[..8]),
            BitConverter.ToUInt64(bytes[8..16]),
            BitConverter.ToUInt64(bytes[16..24]),
            BitConverter.ToUInt64(bytes[24..32]));
    }

    public bool Equals(StateKey other) => A == other.A && B == other.B && C == other.C && D == other.D;

    public override int GetHashCode()
    {
        // The four words mixed by multiply and rotate, so keys that differ in one byte spread over the table.
        ulong x = A * 0x9E3779B97F4A7C15UL;
        x = (System.Numerics.BitOperations.RotateLeft(x, 31) ^ B) * 0xC2B2AE3D27D4EB4FUL;
        x = (System.Numerics.BitOperations.RotateLeft(x, 29) ^ C) * 0x165667B19E3779F9UL;
        x = (System.Numerics.BitOperations.RotateLeft(x, 27) ^ D) * 0x9E3779B97F4A7C15UL;
        return (int)(x ^ (x >> 32));
    }

    /// <summary>The same parked cars with another car state in bytes 0 to 3: a car that only moved.</summary>
    internal StateKey WithCar(int carIndex, int anchorX, int anchorY, bool isNew)
    {
        ulong low = (ulong)(byte)carIndex | ((ulong)(byte)(anchorX + 8) << 8) | ((ulong)(byte)(anchorY + 8) << 16) | ((isNew ? 1UL : 0UL) << 24);
        return this with { A = (A & ~0xFFFFFFFFUL) | low };
    }
}
