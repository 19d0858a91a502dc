namespace Engine;

/// <summary>A label's laid-out text: its characters (with their quads) and the meshes those quads are in.</summary>
/// <remarks>Owned by the label and rebuilt in place: read it, change vertices, but do not keep it across a rebuild.</remarks>
public sealed class TextInfo
{
    internal TextInfo() { }

    public int characterCount { get; internal set; }

    /// <summary>The characters; only the first <see cref="characterCount"/> entries are valid.</summary>
    public CharacterInfo[] characterInfo { get; internal set; } = new CharacterInfo[32];

    public int lineCount { get; internal set; }

    /// <summary>Number of valid entries in <see cref="meshInfo"/>: the font's and one per sprite texture used.</summary>
    public int materialCount { get; internal set; }

    public MeshInfo[] meshInfo { get; internal set; } = [new MeshInfo()];

    internal void EnsureCharacters(int n)
    {
        if (characterInfo.Length >= n) return;
        var a = new CharacterInfo[Math.Max(n, characterInfo.Length * 2)];
        Array.Copy(characterInfo, a, characterInfo.Length);
        characterInfo = a;
    }

    /// <summary>The mesh for a texture, added if this layout has not used it yet.</summary>
    internal int MeshFor(Texture2D? texture)
    {
        for (int i = 0; i < materialCount; i++)
            if (meshInfo[i].texture == texture) return i;
        if (materialCount == meshInfo.Length)
        {
            var a = new MeshInfo[meshInfo.Length + 2];
            Array.Copy(meshInfo, a, meshInfo.Length);
            for (int i = meshInfo.Length; i < a.Length; i++) a[i] = new MeshInfo();
            meshInfo = a;
        }
        meshInfo[materialCount].Clear(texture);
        return materialCount++;
    }

    internal void Clear()
    {
        characterCount = 0;
        lineCount = 0;
        materialCount = 0;
    }
}
