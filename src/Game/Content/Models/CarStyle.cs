using LaneMerge.Engine.Rendering;

namespace _PROJECT.Content.Models;

/// <summary>The look of one car tier: body shape, colours and which details it carries.</summary>
public sealed record CarStyle(
    string Name,
    float Length,
    float Width,
    float BodyHeight,
    float RideHeight,
    float CabinLength,
    float CabinHeight,
    float CabinZ,
    Material Paint,
    Material Trim,
    Material? Stripe = null,
    bool WedgeNose = false,
    bool Spoiler = false,
    bool BigSpoiler = false,
    bool RoofRack = false,
    bool OpenBed = false,
    bool HoodScoop = false,
    bool SideIntakes = false,
    bool RoofLights = false,
    bool Fins = false,
    bool Canopy = false,
    Material? Glow = null);
