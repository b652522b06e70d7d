namespace Parkhaul.Engine.Rendering;

/// <summary>
/// What the host draws: the active renderers, cameras and lights of one engine, kept up to date by their
/// OnEnable/OnDisable so drawing never searches the scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> dynamicRenderers = new();
    private readonly List<MeshRenderer> staticRenderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<SpotLight> spotLights = new();

    /// <summary>Moving renderers, drawn one by one.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamicRenderers;

    /// <summary>Static renderers, merged by the host.</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => staticRenderers;

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Active spot lights (headlights), in the order they were switched on.</summary>
    public IReadOnlyList<SpotLight> SpotLights => spotLights;

    /// <summary>Changes whenever the set of static renderers, or one of their looks, changes.</summary>
    public int StaticVersion { get; private set; }

    public static RenderRegistry Of(GameEngine engine) => engine.GetOrAddService<RenderRegistry>();

    internal void Add(MeshRenderer r)
    {
        Remove(r);
        if (r.Static)
        {
            staticRenderers.Add(r);
            StaticVersion++;
        }
        else dynamicRenderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (staticRenderers.Remove(r)) StaticVersion++;
        dynamicRenderers.Remove(r);
    }

    internal void MarkStaticChanged()
    {
        // the Static flag may have flipped: move the renderer to the right list
        for (int i = dynamicRenderers.Count - 1; i >= 0; i--)
        {
            MeshRenderer r = dynamicRenderers[i];
            if (r.Static) { dynamicRenderers.RemoveAt(i); staticRenderers.Add(r); }
        }
        for (int i = staticRenderers.Count - 1; i >= 0; i--)
        {
            MeshRenderer r = staticRenderers[i];
            if (!r.Static) { staticRenderers.RemoveAt(i); dynamicRenderers.Add(r); }
        }
        StaticVersion++;
    }

    internal void Add(Camera c)
    {
        if (cameras.Contains(c)) return;
        // keep depth order, stable for equal depths
        int i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > c.Depth) i--;
        cameras.Insert(i, c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(DirectionalLight l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal void Remove(DirectionalLight l) => lights.Remove(l);

    internal void Add(SpotLight l)
    {
        if (!spotLights.Contains(l)) spotLights.Add(l);
    }

    internal void Remove(SpotLight l) => spotLights.Remove(l);

    /// <summary>
    /// The camera that shows the world on screen: an active one tagged "MainCamera", else the deepest
    /// active screen camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (c.TargetTexture != null) continue;
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
                best = c;
            }
            return best;
        }
    }

    /// <summary>Re-sorts cameras after depths changed at run time.</summary>
    public void SortCameras()
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i;
            while (j > 0 && cameras[j - 1].Depth > c.Depth) { cameras[j] = cameras[j - 1]; j--; }
            cameras[j] = c;
        }
    }
}
