namespace Vonta;

/// <summary>The type marker in byte 0 of every array record in the preference store. The numbers are stored; never renumber.</summary>
public enum ArrayType
{
    Float = 0,
    Int32 = 1,
    Bool = 2,
    String = 3,
    Vector2 = 4,
    Vector3 = 5,
    Quaternion = 6,
    Color = 7,
}
