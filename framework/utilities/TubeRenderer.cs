using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Builds a tube mesh around a line of points, one ring of <see cref="_sides"/> vertices per point, rebuilt every frame.</summary>
/// <remarks>
/// The mesh keeps its vertex and index arrays while the number of points stays the same, so a tube
/// whose points move allocates nothing per frame. Fewer than two points leave an empty mesh.
/// </remarks>
public sealed class TubeRenderer : Behaviour
{
    // Added to the ring's forward before the cross product so the side vector never comes from two parallel vectors.
    static readonly Vector3 SideSkew = new(0.123564f, 0.34675f, 0.756892f);

    public List<Vector3> _positions = new();
    public int _sides = 8;
    public float _radiusOne = 0.1f;
    public float _radiusTwo = 0.1f;
    public bool _useWorldSpace = true;
    public bool _useTwoRadii;
    public Vector3[] _vertices = [];
    public Mesh? _mesh;
    public MeshFilter? _meshFilter;
    public MeshRenderer? _meshRenderer;

    int[] indices = [];
    Vector2[] uvs = [];

    /// <summary>The mesh renderer's material; may be set before the tube wakes (while its scene is being built).</summary>
    public Material? material
    {
        get => FindHolders().sharedMaterial;
        set => FindHolders().sharedMaterial = value;
    }

    protected override void Awake()
    {
        FindHolders();
        _mesh = NewMesh();
        _meshFilter!.sharedMesh = _mesh;
    }

    MeshRenderer FindHolders()
    {
        _meshFilter ??= GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        return _meshRenderer ??= GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
    }

    protected override void OnEnable()
    {
        if (_meshRenderer is not null) _meshRenderer.enabled = true;
    }

    protected override void OnDisable()
    {
        if (_meshRenderer is not null) _meshRenderer.enabled = false;
    }

    protected override void Update() => GenerateMesh();

    /// <summary>Replaces the points and rebuilds the mesh at once.</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _positions.Clear();
        for (int i = 0; i < positions.Count; i++) _positions.Add(positions[i]);
        GenerateMesh();
    }

    public void GenerateMesh()
    {
        if (_mesh is null || _positions.Count < 2)
        {
            // Emptied in place rather than replaced, so a tube waiting for its points does not make a mesh every frame.
            if (_mesh is null) _mesh = NewMesh();
            else if (_mesh.vertexCount > 0) _mesh.Clear();
            _vertices = [];
            if (_meshFilter is not null) _meshFilter.sharedMesh = _mesh;
            return;
        }
        if (_sides < 3) _sides = 3;
        int n = _sides * _positions.Count;
        if (_vertices.Length != n)
        {
            _vertices = new Vector3[n];
            GenerateIndices();
            GenerateUVs();
            // The mesh checks triangles against its vertices, so the bigger of the two goes in first.
            if (_mesh.vertexCount < n)
            {
                _mesh.SetVertices(_vertices);
                _mesh.triangles = indices;
            }
            else
            {
                _mesh.triangles = indices;
                _mesh.SetVertices(_vertices);
            }
            _mesh.SetUVs(uvs);
        }
        for (int i = 0; i < _positions.Count; i++) CalculateCircle(i);
        _mesh.SetVertices(_vertices);
        _mesh.RecalculateNormals();
        _mesh.RecalculateBounds();
        if (_meshFilter is not null) _meshFilter.sharedMesh = _mesh;
    }

    /// <summary>Writes ring <paramref name="index"/> into <see cref="_vertices"/>.</summary>
    public void CalculateCircle(int index)
    {
        int count = _positions.Count;
        var point = _positions[index];
        var forward = Vector3.Zero;
        if (index > 0) forward += Vector3.Normalize(point - _positions[index - 1]);
        if (index < count - 1) forward += Vector3.Normalize(_positions[index + 1] - point);
        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(forward, forward + SideSkew));
        var up = Vector3.Normalize(Vector3.Cross(forward, side));
        float radius = _useTwoRadii ? Mathf.Lerp(_radiusOne, _radiusTwo, index / (float)(count - 1)) : _radiusOne;
        float step = 2f * MathF.PI / _sides;
        for (int k = 0; k < _sides; k++)
        {
            var v = point + side * (radius * MathF.Cos(k * step)) + up * (radius * MathF.Sin(k * step));
            _vertices[index * _sides + k] = _useWorldSpace ? transform.InverseTransformPoint(v) : v;
        }
    }

    void GenerateUVs()
    {
        int count = _positions.Count;
        uvs = new Vector2[count * _sides];
        for (int i = 0; i < count; i++)
            for (int j = 0; j < _sides; j++)
                uvs[i * _sides + j] = new Vector2(j / (float)(_sides - 1), i / (float)(count - 1));
    }

    void GenerateIndices()
    {
        int count = _positions.Count;
        // Sized for every ring; the last ring starts no segment, so its share stays zeros (empty triangles).
        indices = new int[count * _sides * 6];
        int at = 0;
        for (int i = 1; i < count; i++)
        {
            int p = i - 1;
            for (int s = 0; s < _sides; s++)
            {
                int next = s + 1 == _sides ? 0 : s + 1;
                indices[at++] = p * _sides + s;
                indices[at++] = i * _sides + next;
                indices[at++] = i * _sides + s;
                indices[at++] = p * _sides + next;
                indices[at++] = i * _sides + next;
                indices[at++] = p * _sides + s;
            }
        }
    }

    static Mesh NewMesh()
    {
        var mesh = new Mesh { name = "Tube" };
        mesh.MarkDynamic();
        return mesh;
    }
}
