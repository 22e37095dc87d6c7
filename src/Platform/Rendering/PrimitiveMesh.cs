namespace Glimmerkins.Platform.Rendering;

/// <summary>The built-in meshes. Each fills a unit box (one unit across, centred on the origin); planes lie flat.</summary>
public enum PrimitiveMesh { Sphere, Box, Capsule, Cylinder, Cone, Plane, Torus, Disc }
