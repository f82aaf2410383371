using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Navigation;

/// <summary>
/// Shows the navigation state in the draw list while <see cref="NavMesh.debugDraw"/> is on: closed cells as dark
/// tiles, cells cut by carving obstacles as orange tiles, and what is left of every agent's path as blue bars.
/// Nothing of it is hooked to the frame while it is off.
/// </summary>
internal static class NavMeshDebugDraw
{
    static readonly Color Closed = new(0.35f, 0.1f, 0.1f);
    static readonly Color Cut = new(1f, 0.55f, 0.1f);
    static readonly Color Path = new(0.2f, 0.45f, 1f);

    internal static void Draw(IReadOnlyList<NavGrid> grids, IReadOnlyList<NavMeshAgent> agents, DrawList into)
    {
        for (int g = 0; g < grids.Count; g++)
        {
            var grid = grids[g];
            var tile = Matrix4x4.CreateScale(grid.cellSize * 0.9f, 0.01f, grid.cellSize * 0.9f);
            for (int i = 0; i < grid.CellCount; i++)
            {
                if (grid.IsWalkable(i)) continue;
                var centre = grid.Centre(i) + new Vector3(0f, 0.01f, 0f);
                Add(into, tile * Matrix4x4.CreateTranslation(centre), grid.IsCarved(i) ? Cut : Closed);
            }
        }
        for (int a = 0; a < agents.Count; a++)
        {
            var agent = agents[a];
            var from = agent.transform.position;
            for (int i = agent.nextCorner; i < agent.corners.Count; i++)
            {
                var to = agent.corners[i];
                var along = to - from;
                float length = along.Length();
                if (length > 1e-3f)
                {
                    var bar = Matrix4x4.CreateScale(0.05f, 0.05f, length)
                              * Matrix4x4.CreateFromQuaternion(QuaternionEx.LookRotation(along))
                              * Matrix4x4.CreateTranslation((from + to) * 0.5f + new Vector3(0f, 0.05f, 0f));
                    Add(into, bar, Path);
                }
                from = to;
            }
        }
    }

    static void Add(DrawList into, Matrix4x4 world, Color color)
        => into.meshes.Add(new MeshDraw { shape = PrimitiveShape.Box, mesh = "", world = world, color = color, texture = "" });
}
