namespace Framework.Tests.Persistence;

/// <summary>A plain data object of the kind the data files hold.</summary>
public class SaveData
{
    public string Name { get; set; } = "";
    public int Level { get; set; }
    public List<double> Scores { get; set; } = new();
    public Dictionary<string, int> Upgrades { get; set; } = new();
}

/// <summary>A type the serialiser cannot write: it holds a callback.</summary>
public class Unwritable
{
    public Action Callback { get; set; } = () => { };
}
