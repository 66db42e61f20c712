using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// Where a path leaves one region for a neighbour: a run of cells along the region's side, each linked to
/// the cell beyond it. The near segment joins the centres of the region's own cells along the run, the far
/// segment the centres of the neighbour's (region <c>To</c>); left and right are as seen walking across.
/// </summary>
internal readonly record struct RegionPortal(int From, int To, Vector3 NearLeft, Vector3 NearRight, Vector3 FarLeft, Vector3 FarRight);
