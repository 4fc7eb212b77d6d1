/*
 * Selects the primitive MeshRenderer passes to the painter; Box is the zero value.
 */
namespace Engine;

public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Cone, Plane, Quad }
