/*
 * Holds the GLSL text of two programs: the lit pair that LitShader compiles, and a sky pair that
 * paints a gradient with a sun glow. Each vertex stage passes values to its fragment stage through
 * outputs and inputs of the same name, so a rename has to be made in both. LitShader looks its
 * uniforms up by string, while the vertex inputs, mvp, matModel, matNormal, texture0 and
 * colDiffuse are raylib's default names, which it binds itself when drawing a mesh.
 */
namespace Engine.RaylibBackend;

/// <summary>
/// The one lit shader every 3D surface uses: soft wrapped sunlight, a sky/ground ambient, a highlight and a
/// light rim for a toy-like finish, vertex colour, texture, the glow towards a lerp colour, an optional fill
/// tint above a height, and linear distance fog. Particles and trails use it too (unlit), expanded to face
/// the camera in the vertex stage.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Billboards and ribbons are widened here from data in the second texture coordinate. For a
    /// billboard, vertexPosition is the centre and the coordinate a corner offset along the camera
    /// axes: centre (0,0,5) with offset (0.5,-0.5) under an identity view gives (0.5,-0.5,5). For a
    /// ribbon, vertexNormal carries its direction and x the signed distance to the side. Looking
    /// straight along the ribbon makes the cross product vanish, so camRight replaces it rather
    /// than dividing by nearly zero. Both offsets are added before matModel, so the item's
    /// transform applies to them as well.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform int drawKind;     // 0 mesh, 1 billboard, 2 ribbon
        uniform vec4 uvTransform; // scale xy, offset zw

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (drawKind == 1)
            {
                p = vertexPosition + camRight * vertexTexCoord2.x + camUp * vertexTexCoord2.y;
                n = normalize(cross(camRight, camUp));
            }
            else if (drawKind == 2)
            {
                vec3 toCam = normalize(viewPos - vertexPosition);
                vec3 side = cross(vertexNormal, toCam);
                float len = length(side);
                side = len > 1e-5 ? side / len : camRight;
                p = vertexPosition + side * vertexTexCoord2.x;
                n = toCam;
            }
            vec4 world = matModel * vec4(p, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize((matNormal * vec4(n, 0.0)).xyz);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The order of steps matters: light, emission, fill tint, lerp colour, then fog, so fog also
    /// covers glowing and tinted surfaces, and unlit ones skip only the first step. Normals are
    /// turned on back faces so double-sided surfaces are lit from either side. Diffuse reaches zero
    /// at ndl -0.45; at ndl 0 it is still about 0.19. A fill from 0 to 2 with state 0.25 tints
    /// whatever lies above height 0.5. Fog from 20 to 60 is a quarter strong at distance 30, and
    /// the 0.001 floor prevents dividing by zero when both ends are equal. Alpha stays that of the
    /// base colour.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;      // direction the light travels
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform vec4 lerpColor;
        uniform float lerpValue;
        uniform float smoothness;
        uniform float rimStrength;
        uniform int unlit;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end
        uniform vec4 fillRange;     // start height, end height, state 0..1, on
        uniform vec3 fillColor;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(viewPos - fragPosition);
                vec3 l = normalize(-lightDir);
                float ndl = dot(n, l);
                // Wrapped diffuse: the terminator is soft and the shadow side never goes black.
                float diffuse = clamp((ndl + 0.45) / 1.45, 0.0, 1.0);
                diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse) * 0.85 + 0.15 * clamp(ndl, 0.0, 1.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 h = normalize(l + v);
                float shininess = mix(8.0, 120.0, smoothness);
                float spec = pow(max(dot(n, h), 0.0), shininess) * smoothness * smoothstep(-0.05, 0.25, ndl);
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                vec3 rim = fresnel * rimStrength * mix(ambientSky, vec3(1.0), 0.6) * (0.35 + 0.65 * diffuse);
                color = base.rgb * (ambient + lightColor * diffuse) + lightColor * spec * 0.7 + rim;
            }
            color += emission;
            if (fillRange.w > 0.5)
            {
                float level = mix(fillRange.x, fillRange.y, clamp(fillRange.z, 0.0, 1.0));
                if (fragPosition.y > level) color *= fillColor;
            }
            color = mix(color, lerpColor.rgb, clamp(lerpValue, 0.0, 1.0));
            if (fogOn == 1)
            {
                float d = length(viewPos - fragPosition);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The sky: a full-screen quad whose pixels look up the view direction's height in a three-colour gradient.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        out vec3 viewDir;
        void main()
        {
            vec4 far = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vec4 near = invViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
            viewDir = far.xyz / far.w - near.xyz / near.w;
            gl_Position = vec4(vertexPosition.xy, 0.999, 1.0);
        }
        """;

    /// <summary>
    /// Both branches give skyHorizon at y = 0, so the halves meet without a seam. Exponents below 1
    /// make the colour leave the horizon quickly: at y = -0.25 it is already halfway to skyBottom.
    /// The sun is a wide glow plus a tight core, together adding 0.85 of sunColor when looking
    /// straight at it. Here sunDir points towards the sun, whereas the lit shader's lightDir points
    /// the way the light travels.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunDir;    // towards the sun
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(viewDir);
            float y = d.y;
            vec3 color = y >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(y, 0.0, 1.0), 0.6))
                : mix(skyHorizon, skyBottom, pow(clamp(-y, 0.0, 1.0), 0.5));
            float sun = max(dot(d, normalize(sunDir)), 0.0);
            color += sunColor * (pow(sun, 24.0) * 0.25 + pow(sun, 400.0) * 0.6);
            finalColor = vec4(color, 1.0);
        }
        """;
}
