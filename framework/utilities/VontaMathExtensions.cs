namespace Vonta;

/// <summary>Small numeric helpers shared by the game and the framework.</summary>
public static partial class VontaMathExtensions
{
}
