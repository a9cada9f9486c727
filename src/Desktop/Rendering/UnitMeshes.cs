// UnitMeshes: one GPU mesh per primitive, each filling a unit box centred on the origin (the
// cylinder is generated standing on the origin and is lifted into place by its model matrix).
using Raylib_cs;

namespace Tumbledown.Desktop.Rendering;

internal enum MeshKind { Box, Sphere, Cylinder, Plane }

internal sealed class UnitMeshes
{
    private readonly Mesh[] meshes = new Mesh[4];

    public UnitMeshes()
    {
        meshes[(int)MeshKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)MeshKind.Sphere] = Raylib.GenMeshSphere(0.5f, 14, 22);
        meshes[(int)MeshKind.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 22);
        meshes[(int)MeshKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh this[MeshKind kind] => meshes[(int)kind];

    public void Unload()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
    }
}
