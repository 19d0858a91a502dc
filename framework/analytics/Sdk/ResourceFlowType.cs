namespace Vonta.Analytics;

/// <summary>Which way a tracked resource moved: earned (source) or spent (sink).</summary>
public enum ResourceFlowType
{
    Source = 1,
    Sink = 2,
}
