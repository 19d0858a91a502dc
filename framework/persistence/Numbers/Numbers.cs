namespace Vonta;

/// <summary>The powers of two inside one suffix step of a <see cref="Duo"/>.</summary>
public enum Numbers
{
    N1 = 0,
    N2 = 1,
    N4 = 2,
    N8 = 3,
    N16 = 4,
    N32 = 5,
    N64 = 6,
    N128 = 7,
    N256 = 8,
    N512 = 9,
}
