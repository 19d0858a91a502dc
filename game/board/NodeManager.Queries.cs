using System.Collections;
using System.Numerics;
using Engine;
using SlidePark.Levels;

namespace SlidePark.Board;

public partial class NodeManager
{
    /// <summary>The free cell nearest to <paramref name="pos"/>; of cells equally near, the earlier in construction order. Nothing when no cell is free.</summary>
    public Node? GetNearestNode(Vector3 pos)
    {
        // The first free cell of a stable sort by distance is the free cell of least distance that
        // comes first in the list; one pass finds it without sorting.
        Node? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.IsEmpty) continue;
            float d = Vector3.DistanceSquared(node.transform.position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }
        return best;
    }

    /// <summary>The entry cell at which a player car of footprint <paramref name="carSize"/> facing <paramref name="carOrientation"/> enters: the cell that takes its anchor (<see cref="EntryRules.GetEntryIndex"/>).</summary>
    /// <remarks>Nothing, with an error line, when the car is wider than the row of entry cells or a lane it needs is missing.</remarks>
    public Node? GetEntryPoint(Vector2Int carSize, Orientation carOrientation)
    {
        int width = Footprint.WidthAcrossX(carSize, carOrientation);
        if (entryPointList.Count < width)
        {
            Log.Error("Araba entry pointe sığmadı");
            return null;
        }
        int index = EntryRules.GetEntryIndex(entryPointData, carSize, carOrientation);
        if (index >= 0) return entryPointList[index];
        Log.Error("NodeManager: no entry cell has priority " + EntryRules.LanePriority(width) + ".");
        return null;
    }

    /// <summary>Marks cell <paramref name="id"/> as occupied: a car has parked on it.</summary>
    public void SetTargetNodeFull(Vector2Int id)
    {
        var node = NodeAt(id);
        if (node is not null) node.IsEmpty = false;
    }

    /// <summary>Raises the entry fences 0.5 s from now; a lowering before then cancels it.</summary>
    /// <remarks>
    /// With <paramref name="clearOf"/> (the entering car's body) the raise also waits until that box lies
    /// wholly inside the board's outline: a long car that came in at the edge is still across the entry
    /// line after the delay, and a fence raised through it would stop it at once. A short car is inside
    /// by then, so its fence rises on time.
    /// </remarks>
    public void RaiseEntryPointFences(Collider? clearOf = null)
    {
        // A raise already waiting keeps its time and only takes the new car to wait for. Checked each
        // frame by Update rather than by a routine, so a swipe allocates nothing.
        if (!IsFenceRaisePending) raiseDueAt = Time.time + FenceRaiseDelay;
        IsFenceRaisePending = true;
        raiseClearOf = clearOf;
    }

    protected override void Update()
    {
        if (!IsFenceRaisePending || Time.time < raiseDueAt) return;
        var body = raiseClearOf;
        if (body is not null && body && !IsInsideBoard(body.bounds)) return;
        IsFenceRaisePending = false;
        raiseClearOf = null;
        for (int i = 0; i < entryPointList.Count; i++) entryPointList[i].RaiseActiveFences(FenceRaiseTime);
    }

    /// <summary>The box's ground rectangle lies within the board's outline (cells are 10 units, centred on their coordinates).</summary>
    public bool IsInsideBoard(Bounds box)
    {
        const float Slack = 0.05f;
        var min = box.min;
        var max = box.max;
        return min.X >= -5f - Slack && min.Z >= -5f - Slack
            && max.X <= 10f * BoardSize.x - 5f + Slack && max.Z <= 10f * BoardSize.y - 5f + Slack;
    }

    /// <summary>The box's ground rectangle lies wholly outside the board's outline, at least <paramref name="margin"/> beyond it.</summary>
    public bool IsOffBoard(Bounds box, float margin)
    {
        var min = box.min;
        var max = box.max;
        return max.X < -5f - margin || max.Z < -5f - margin
            || min.X > 10f * BoardSize.x - 5f + margin || min.Z > 10f * BoardSize.y - 5f + margin;
    }

    /// <summary>Lowers the entry fences at once, cancelling a raise that is still waiting.</summary>
    public void ReduceEntryPointFences()
    {
        IsFenceRaisePending = false;
        raiseClearOf = null;
        for (int i = 0; i < entryPointList.Count; i++) entryPointList[i].ReduceActiveFences(FenceReduceTime);
    }
}
