using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Morphway.Engine.Rendering.Color;
using EngineMesh = Morphway.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Draws a world's enabled cameras in depth order. For each camera: the begin-rendering notification (fog may be
/// switched there), a clear to the sky's horizon colour, then the 3D pass: members of draw groups merged into one
/// call per group, visible opaque renderers grouped by mesh, nearest group first, drawn instanced (or one by one
/// for small groups), morphing renderers from their own dynamic meshes, particle bursts, the sky gradient wherever
/// nothing was drawn (all of these without blending), blob shadows and finally see-through renderers from back to
/// front. Renderers outside the view or past the fog's end are skipped; a renderer's far mesh stands in beyond its
/// distance. The world is left-handed; the projection keeps +X on the right, so front faces (clockwise in the world)
/// arrive clockwise on screen and the front-face cull is flipped for the 3D pass.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    /// <summary>Groups smaller than this are drawn one by one; instancing has a fixed cost per call.</summary>
    private const int InstanceThreshold = 2;
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private static readonly Comparison<TransparentItem> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<Batch> NearToFar = static (a, b) => a.NearestDepth.CompareTo(b.NearestDepth);

    private readonly GpuMeshCache meshes = new();
    private readonly Dictionary<EngineMesh, Batch> litBatches = new();
    private readonly Dictionary<EngineMesh, Batch> unlitBatches = new();
    private readonly List<Batch> usedBatches = new();
    private readonly Dictionary<DrawGroup, MergedDraw> merged = new();
    private readonly List<MergedDraw> usedMerged = new();
    private readonly List<DrawGroup> staleGroups = new();
    private readonly List<MergedDraw> spareMerged = new();
    private readonly Dictionary<DrawGroup, (int Vertices, int Parts, int Morph, int Hidden)> groupRoom = new();
    private readonly List<MeshRenderer> preparing = new();
    private readonly List<TransparentItem> transparent = new();
    private readonly List<Camera> cameras = new();
    private readonly Plane[] frustum = new Plane[6];
    /// <summary>Beyond this depth a blob shadow is a few pixels wide and drawn as an octagon.</summary>
    private const float FarShadowDepth = 30f;

    private readonly EngineMesh shadowDisc = MeshBuilder.Disc(1f, 18);
    private readonly EngineMesh farShadowDisc = MeshBuilder.Disc(1f, 8);
    private readonly EngineMesh particleCube = MeshBuilder.Box(Vector3.One);
    private readonly Batch shadows = new();
    private readonly Batch farShadows = new();
    private readonly Batch particles = new();
    private LitShader? lit;
    private LitShader? instanced;
    private RlMaterial material;
    private bool loaded;
    private int frame;

    /// <summary>Figures of the last frame, for the bench.</summary>
    public int DrawnObjects { get; private set; }

    public int CulledObjects { get; private set; }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public GpuMeshCache Meshes => meshes;

    public void Load()
    {
        material = LoadMaterialDefault();
        lit = LitShader.Load(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: false);
        instanced = LitShader.Load(ShaderSources.InstancedVertex, ShaderSources.LitFragment, instanced: true);
        loaded = true;
    }

    public void Unload()
    {
        if (!loaded)
        {
            return;
        }

        meshes.Clear();
        foreach (MergedDraw draw in merged.Values)
        {
            draw.Release();
        }

        merged.Clear();
        lit?.Unload();
        instanced?.Unload();
        loaded = false;
    }

    /// <summary>
    /// Readies every renderer of <paramref name="world"/>, shown or not: uploads its mesh (or its morphing copy) and
    /// its far mesh, and makes the room its batch or draw group will need, so that the first frame that sees it
    /// allocates nothing. Hosts call it once a scene is built.
    /// </summary>
    public void Prepare(World world)
    {
        meshes.ReleaseDestroyedRenderers();
        meshes.BeginReadying();
        preparing.Clear();
        foreach (MeshRenderer r in world.Services.Rendering.Attached)
        {
            // A template's renderers are never drawn; only its copies in a scene are.
            if (r.SceneObject.Scene is not null)
            {
                preparing.Add(r);
            }
        }

        groupRoom.Clear();
        foreach (MeshRenderer r in preparing)
        {
            EngineMesh? mesh = r.Mesh;
            if (mesh is null)
            {
                continue;
            }

            if (r.CastBlobShadow)
            {
                // Near or far, a caster's shadow goes to one of the two: both have room for all of them.
                shadows.Count++;
                farShadows.Count++;
            }

            meshes.Keep(mesh);
            if (mesh.HasBlendShape)
            {
                meshes.GetMorphed(r, mesh);
            }

            if (r.Group is { } group && !r.Material.Unlit)
            {
                // Members that show together (shown now, or hidden only with their whole figure), plus the largest one
                // hidden by itself, which may take a shown one's turn (a hat, a letter).
                (int vertices, int parts, int morph, int hidden) = groupRoom.GetValueOrDefault(group);
                bool together = r.SceneObject.ActiveSelf;
                groupRoom[group] = (
                    vertices + (together ? mesh.VertexCount : 0),
                    parts + 1,
                    mesh.HasBlendShape ? Math.Max(morph, mesh.VertexCount) : morph,
                    together ? hidden : Math.Max(hidden, mesh.VertexCount));
            }

            BatchFor(r, mesh).Count++;
            if (r.FarMesh is { } far)
            {
                meshes.Keep(far);
                BatchFor(r, far).Count++;
            }
        }

        // The groups of the scene that went are no one's now: their room goes to the new scene's groups.
        foreach (DrawGroup group in merged.Keys)
        {
            if (!groupRoom.ContainsKey(group))
            {
                staleGroups.Add(group);
            }
        }

        ReleaseStaleGroups();
        foreach ((DrawGroup group, (int vertices, int parts, int morph, int hidden)) in groupRoom)
        {
            int room = Math.Min(vertices + hidden, EngineMesh.MaxVertices);
            MergedFor(group, room).Reserve(room, parts, morph);
        }

        foreach (Batch batch in litBatches.Values)
        {
            batch.Reserve();
        }

        foreach (Batch batch in unlitBatches.Values)
        {
            batch.Reserve();
        }

        shadows.Reserve();
        farShadows.Reserve();

        // Room for every burst of the scene throwing all its particles at once.
        foreach (ParticleBurst burst in world.Services.Rendering.Bursts)
        {
            particles.Count += burst.Count;
        }

        particles.Reserve();

        usedBatches.EnsureCapacity(litBatches.Count + unlitBatches.Count);
        usedMerged.EnsureCapacity(merged.Count);

        // The groups and copies of this scene go unused together after the next level change.
        staleGroups.EnsureCapacity(merged.Count);
        spareMerged.EnsureCapacity(spareMerged.Count + merged.Count);
        meshes.ReserveReleases();
        transparent.EnsureCapacity(preparing.Count);
        preparing.Clear();
    }

    /// <summary>Uploads meshes offered ahead (<paramref name="offered"/>) for up to <paramref name="budgetTicks"/> of this frame.</summary>
    public void UploadOffered(MeshWarmup offered, long budgetTicks)
    {
        if (offered.IsEmpty)
        {
            return;
        }

        long until = System.Diagnostics.Stopwatch.GetTimestamp() + budgetTicks;
        while (offered.TryTake(out EngineMesh? mesh))
        {
            meshes.UploadAhead(mesh);
            if (System.Diagnostics.Stopwatch.GetTimestamp() >= until)
            {
                break;
            }
        }
    }

    /// <summary>Draws every enabled camera of <paramref name="world"/> into the current target of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void RenderWorld(World world, int width, int height)
    {
        DrawnObjects = 0;
        CulledObjects = 0;
        DrawCalls = 0;
        Triangles = 0;
        Camera.GetCamerasInDrawOrder(world, cameras);
        if (cameras.Count == 0)
        {
            DrawSky(RenderSettings.Skybox, width, height);
        }

        RenderRegistry registry = world.Services.Rendering;
        DirectionalLight? light = DirectionalLight.Main(world);
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            Camera.NotifyBeginRendering(camera);
            SkyMaterial? behind = null;
            switch (camera.ClearMode)
            {
                case CameraClearMode.Sky:
                    // Cleared to the horizon colour; the gradient goes in after the opaque pass, only where nothing covers it.
                    behind = RenderSettings.Skybox ?? RenderSettings.DefaultSky;
                    ClearBackground(RaylibConvert.ToRaylib(behind.Bottom));
                    break;
                case CameraClearMode.SolidColor:
                    ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
                    break;
            }

            var view = new View(
                camera.ViewMatrix,
                camera.GetProjectionMatrix((float)width / Math.Max(1, height)),
                camera.Transform.Position,
                camera.Transform.Forward,
                camera.CullingMask,
                RenderSettings.Fog);
            DrawPass(view, registry.Renderers, registry.Bursts, light, behind);
        }

        meshes.EndFrame();
        ReleaseUnusedGroups();
    }

    /// <summary>Draws <paramref name="renderers"/> (regardless of their enabled state) through an explicit view; used for icons.</summary>
    public void RenderList(View view, List<MeshRenderer> renderers, DirectionalLight? light) => DrawPass(view, renderers, null, light, null);

    private static void DrawSky(SkyMaterial? sky, int width, int height)
    {
        Color top = sky?.Top ?? RenderSettings.DefaultSky.Top;
        Color bottom = sky?.Bottom ?? RenderSettings.DefaultSky.Bottom;
        ClearBackground(RaylibConvert.ToRaylib(bottom));
        if (top != bottom)
        {
            DrawRectangleGradientV(0, 0, width, height, RaylibConvert.ToRaylib(top), RaylibConvert.ToRaylib(bottom));
        }
    }

    /// <summary>
    /// The sky gradient as a screen-filling quad just in front of the far plane, depth-tested against the opaque pass
    /// so that only uncovered pixels are painted. Its corners are given in clip space, drawn with identity matrices.
    /// </summary>
    private static void DrawSkyBehindOpaque(SkyMaterial sky)
    {
        if (sky.Top == sky.Bottom)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        Matrix4x4 modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib_cs.Color top = RaylibConvert.ToRaylib(sky.Top);
        Raylib_cs.Color bottom = RaylibConvert.ToRaylib(sky.Bottom);
        Rlgl.Begin(DrawMode.Triangles);
        SkyVertex(top, -1f, 1f);
        SkyVertex(bottom, -1f, -1f);
        SkyVertex(bottom, 1f, -1f);
        SkyVertex(top, -1f, 1f);
        SkyVertex(bottom, 1f, -1f);
        SkyVertex(top, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static void SkyVertex(Raylib_cs.Color color, float x, float y)
    {
        const float justInFrontOfFar = 0.99999f;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, justInFrontOfFar);
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(
            (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
            MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    private void DrawPass(View view, List<MeshRenderer> renderers, List<ParticleBurst>? bursts, DirectionalLight? light, SkyMaterial? sky)
    {
        if (lit is null)
        {
            return;
        }

        Vector3 lightDir = light is not null ? Vector3.Normalize(light.Direction) : DirectionalLight.DefaultDirection;
        Color lightColor = light is not null ? light.Color * light.Intensity : new Color(0.7f, 0.68f, 0.63f);
        Color ambient = RenderSettings.AmbientColor;
        Color fog = RenderSettings.FogColor;
        var lightRgb = new Vector3(lightColor.R, lightColor.G, lightColor.B);
        var ambientRgb = new Vector3(ambient.R, ambient.G, ambient.B);
        var fogRgb = new Vector3(fog.R, fog.G, fog.B);
        lit.SetLight(lightDir, lightRgb, ambientRgb);
        lit.SetFog(view.Fog, fogRgb, RenderSettings.FogStart, RenderSettings.FogEnd);
        instanced?.SetLight(lightDir, lightRgb, ambientRgb);
        instanced?.SetFog(view.Fog, fogRgb, RenderSettings.FogStart, RenderSettings.FogEnd);

        ExtractFrustum(view.ViewMatrix * view.Projection);
        Begin3D(view);
        CollectRenderers(view, renderers);

        // Opaque surfaces replace what is behind them: without blending the rasteriser need not read the target back.
        Rlgl.DisableColorBlend();
        DrawBatches();
        if (bursts is not null)
        {
            DrawParticles(view, bursts);
        }

        if (sky is not null)
        {
            DrawSkyBehindOpaque(sky);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawShadows();
        DrawTransparent();
        End3D();
    }

    private void CollectRenderers(View view, List<MeshRenderer> renderers)
    {
        float fogEnd = RenderSettings.FogEnd;
        shadows.Count = 0;
        farShadows.Count = 0;
        transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            EngineMesh? mesh = r.Mesh;
            if (mesh is null || !r.Visible || (view.CullingMask & (1 << (r.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            Color color = r.FinalColor;
            if (color.A <= 0.001f)
            {
                continue;
            }

            Matrix4x4 world = r.Transform.LocalToWorld;
            Vector3 center = Vector3.Transform(mesh.Bounds.Center, world);
            float radius = mesh.Bounds.Extents.Length() * MaxScale(world);
            float depth = Vector3.Dot(center - view.Position, view.Forward);
            if (!SphereVisible(center, radius) || (view.Fog && depth - radius > fogEnd))
            {
                CulledObjects++;
                continue;
            }

            DrawnObjects++;
            if (r.CastBlobShadow)
            {
                AddShadow(r, world, mesh, depth);
            }

            mesh = r.MeshAt(depth)!;

            bool morphing = mesh.HasBlendShape && r.MorphWeight > 0f;
            if (color.A < 0.999f)
            {
                transparent.Add(new TransparentItem(r, mesh, color, depth, morphing));
                continue;
            }

            if (r.Group is { } group && !r.Material.Unlit && TryMerge(group, r, mesh, world, color))
            {
                continue;
            }

            if (morphing)
            {
                DrawSingle(meshes.GetMorphed(r, mesh), RaylibConvert.ToRaylib(world), color, r.Material.Unlit ? 1f : 0f);
                continue;
            }

            Batch batch = BatchFor(r, mesh);
            if (batch.Count == 0)
            {
                usedBatches.Add(batch);
                batch.NearestDepth = depth;
            }

            batch.NearestDepth = MathF.Min(batch.NearestDepth, depth);
            batch.Add(RaylibConvert.PackInstance(world, color));
        }
    }

    private Batch BatchFor(MeshRenderer r, EngineMesh mesh)
    {
        Dictionary<EngineMesh, Batch> batches = r.Material.Unlit ? unlitBatches : litBatches;
        if (!batches.TryGetValue(mesh, out Batch? batch))
        {
            batch = new Batch { Mesh = mesh, Unlit = r.Material.Unlit ? 1f : 0f };
            batches.Add(mesh, batch);
        }

        return batch;
    }

    private bool TryMerge(DrawGroup group, MeshRenderer r, EngineMesh mesh, in Matrix4x4 world, Color color)
    {
        MergedDraw draw = MergedFor(group);

        if (draw.Vertices + mesh.VertexCount > EngineMesh.MaxVertices)
        {
            return false;
        }

        if (draw.Count == 0)
        {
            usedMerged.Add(draw);
        }

        draw.Add(r, mesh, world, color);
        return true;
    }

    /// <summary>The group's merged draw; one released earlier is reused with its room, the best fit for <paramref name="vertices"/>.</summary>
    private MergedDraw MergedFor(DrawGroup group, int vertices = 0)
    {
        if (!merged.TryGetValue(group, out MergedDraw? draw))
        {
            draw = TakeSpare(vertices) ?? new MergedDraw();
            merged.Add(group, draw);
        }

        return draw;
    }

    /// <summary>The released merged draw with the least room that still holds <paramref name="vertices"/>, else the roomiest.</summary>
    private MergedDraw? TakeSpare(int vertices)
    {
        int best = -1;
        for (int i = 0; i < spareMerged.Count; i++)
        {
            if (best < 0 || Fitter(spareMerged[i].Room, spareMerged[best].Room, vertices))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return null;
        }

        MergedDraw draw = spareMerged[best];
        spareMerged[best] = spareMerged[^1];
        spareMerged.RemoveAt(spareMerged.Count - 1);
        return draw;
    }

    /// <summary>Whether <paramref name="room"/> suits <paramref name="needed"/> better than <paramref name="other"/>: enough beats too little, then the closer.</summary>
    private static bool Fitter(int room, int other, int needed) =>
        (room >= needed) != (other >= needed) ? room >= needed : Math.Abs(room - needed) < Math.Abs(other - needed);

    private void DrawMerged()
    {
        for (int i = 0; i < usedMerged.Count; i++)
        {
            MergedDraw draw = usedMerged[i];
            draw.LastUsed = frame;
            DrawSingle(draw.Assemble(), Matrix4x4.Identity, Color.White, 0f);
        }

        usedMerged.Clear();
    }

    /// <summary>
    /// Every few seconds, frees the merged meshes of groups not drawn for a while that the scene last readied does not
    /// hold (their figures are gone); a figure of that scene keeps its room however long it stays hidden.
    /// </summary>
    private void ReleaseUnusedGroups()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach ((DrawGroup group, MergedDraw draw) in merged)
        {
            if (frame - draw.LastUsed > 300 && !groupRoom.ContainsKey(group))
            {
                staleGroups.Add(group);
            }
        }

        ReleaseStaleGroups();
    }

    /// <summary>Frees the merged meshes of the groups in <see cref="staleGroups"/>, keeping their room for other groups.</summary>
    private void ReleaseStaleGroups()
    {
        foreach (DrawGroup group in staleGroups)
        {
            MergedDraw draw = merged[group];
            draw.Release();
            merged.Remove(group);
            spareMerged.Add(draw);
        }

        staleGroups.Clear();
    }

    private void DrawBatches()
    {
        DrawMerged();
        // Near first: what lies behind is then mostly rejected by the depth test before it is shaded.
        usedBatches.Sort(NearToFar);
        for (int i = 0; i < usedBatches.Count; i++)
        {
            Batch batch = usedBatches[i];
            DrawBatch(meshes.Get(batch.Mesh!), batch, Color.White, batch.Unlit);
            batch.Count = 0;
        }

        usedBatches.Clear();
    }

    private void DrawBatch(RlMesh gpu, Batch batch, Color diffuse, float unlit)
    {
        if (batch.Count >= InstanceThreshold && instanced is not null)
        {
            instanced.SetUnlit(unlit);
            material.Shader = instanced.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(diffuse);
            DrawMeshInstanced(gpu, material, batch.Matrices, batch.Count);
            DrawCalls++;
            Triangles += gpu.TriangleCount * batch.Count;
            return;
        }

        for (int k = 0; k < batch.Count; k++)
        {
            Matrix4x4 packed = batch.Matrices[k];
            Color tint = RaylibConvert.UnpackTint(packed);
            packed.M41 = 0f;
            packed.M42 = 0f;
            packed.M43 = 0f;
            DrawSingle(gpu, packed, tint * diffuse, unlit);
        }
    }

    private void DrawSingle(RlMesh gpu, Matrix4x4 raylibWorld, Color color, float unlit)
    {
        lit!.SetUnlit(unlit);
        material.Shader = lit.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(color);
        DrawMesh(gpu, material, raylibWorld);
        DrawCalls++;
        Triangles += gpu.TriangleCount;
    }

    private void DrawParticles(View view, List<ParticleBurst> bursts)
    {
        particles.Count = 0;
        for (int i = 0; i < bursts.Count; i++)
        {
            ParticleBurst burst = bursts[i];
            if ((view.CullingMask & (1 << (burst.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            ReadOnlySpan<Particle> live = burst.Particles;
            for (int k = 0; k < live.Length; k++)
            {
                Particle p = live[k];
                float size = p.CurrentSize;
                if (size <= 0f || !SphereVisible(p.Position, size))
                {
                    continue;
                }

                Matrix4x4 world = Matrix4x4.CreateScale(size)
                    * Matrix4x4.CreateFromYawPitchRoll(p.Spin * p.Age, p.Spin * p.Age * 0.7f, 0f)
                    * Matrix4x4.CreateTranslation(p.Position);
                particles.Add(RaylibConvert.PackInstance(world, burst.ColorOf(p)));
            }
        }

        if (particles.Count > 0)
        {
            DrawBatch(meshes.Get(particleCube), particles, Color.White, 0.55f);
        }
    }

    private void AddShadow(MeshRenderer r, in Matrix4x4 world, EngineMesh mesh, float depth)
    {
        Vector3 position = Vector3.Transform(mesh.Bounds.Center, world);
        float? ground = RenderSettings.GroundHeight(position);
        if (ground is null)
        {
            return;
        }

        float height = MathF.Max(0f, Vector3.Transform(new Vector3(0f, mesh.Bounds.Min.Y, 0f), world).Y - ground.Value);
        float radius = r.ShadowRadius > 0f
            ? r.ShadowRadius
            : MathF.Max(mesh.Bounds.Extents.X, mesh.Bounds.Extents.Z) * MaxScale(world) * 1.1f;
        radius *= Math.Clamp(1f - (height / 8f), 0.35f, 1f);
        Matrix4x4 disc = Matrix4x4.CreateScale(radius, 1f, radius)
            * Matrix4x4.CreateTranslation(position.X, ground.Value + 0.02f, position.Z);
        (depth > FarShadowDepth ? farShadows : shadows).Add(RaylibConvert.PackInstance(disc, Color.White));
    }

    private void DrawShadows()
    {
        if (shadows.Count + farShadows.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var shade = new Color(0.05f, 0.05f, 0.15f, RenderSettings.ShadowStrength);
        DrawBatch(meshes.Get(shadowDisc), shadows, shade, 1f);
        DrawBatch(meshes.Get(farShadowDisc), farShadows, shade, 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        shadows.Count = 0;
        farShadows.Count = 0;
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(BackToFront);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++)
        {
            TransparentItem item = transparent[i];
            RlMesh gpu = item.Morphing ? meshes.GetMorphed(item.Renderer, item.Mesh) : meshes.Get(item.Mesh);
            DrawSingle(gpu, RaylibConvert.ToRaylib(item.Renderer.Transform.LocalToWorld), item.Color, item.Renderer.Material.Unlit ? 1f : 0f);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    private void Begin3D(View view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(view.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void ExtractFrustum(Matrix4x4 m)
    {
        frustum[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        frustum[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        frustum[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        frustum[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        frustum[4] = Plane.Normalize(new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43));
        frustum[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    private bool SphereVisible(Vector3 center, float radius)
    {
        for (int i = 0; i < frustum.Length; i++)
        {
            if (Plane.DotCoordinate(frustum[i], center) < -radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A camera setup for one pass: matrices, position and forward axis, layers and whether fog applies.</summary>
    internal readonly record struct View(Matrix4x4 ViewMatrix, Matrix4x4 Projection, Vector3 Position, Vector3 Forward, int CullingMask, bool Fog);

    /// <summary>A see-through renderer waiting for its turn; small, since the list has room for every renderer of a scene.</summary>
    private readonly record struct TransparentItem(MeshRenderer Renderer, EngineMesh Mesh, Color Color, float Depth, bool Morphing);

    /// <summary>Instance matrices (tint packed in) of one mesh for this frame; the array grows and is kept.</summary>
    private sealed class Batch
    {
        public EngineMesh? Mesh;
        public float Unlit;

        /// <summary>Depth of the centre of the nearest instance this frame.</summary>
        public float NearestDepth;
        /// <summary>Sized when the scene is readied: most meshes are drawn once a frame, a few hundred times.</summary>
        public Matrix4x4[] Matrices = [];
        public int Count;

        /// <summary>Makes room for as many instances as were counted into <see cref="Count"/>, then empties the batch.</summary>
        public void Reserve()
        {
            if (Matrices.Length < Count)
            {
                Array.Resize(ref Matrices, Count);
            }

            Count = 0;
        }

        public void Add(Matrix4x4 packed)
        {
            if (Count == Matrices.Length)
            {
                Array.Resize(ref Matrices, Math.Max(4, Matrices.Length * 2));
            }

            Matrices[Count++] = packed;
        }
    }
}
