using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>The grey material: draws a sprite in shades of grey by its luminance, keeping its alpha and tint brightness.</summary>
public sealed class GreyShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    private Shader? _shader;

    /// <summary>The shader, compiled at its first use, when a drawing context is open.</summary>
    public Shader Shader => _shader ??= Raylib.LoadShaderFromMemory(null!, Fragment);

    public void Dispose()
    {
        if (_shader is { } shader)
        {
            Raylib.UnloadShader(shader);
            _shader = null;
        }
    }
}
