namespace Engine.Backend;

/// <summary>The shader side of the backend contract: parsed sources and the values to bind.</summary>
public static class ShaderBackend
{
    extension(Shader shader)
    {
        /// <summary>The parsed source the backend compiles.</summary>
        public ShaderSource Source => shader.Source;

        /// <summary>Grows when the source is replaced, so the backend compiles again.</summary>
        public int SourceVersion => shader.SourceVersion;

        /// <summary>The values set with Shader.SetGlobal…, for every material.</summary>
        public static ShaderValues GlobalValues => new(Shader.Globals);
    }

    extension(Material material)
    {
        public ShaderValues Values => new(material.Properties);
    }

    extension(MaterialPropertyBlock block)
    {
        public ShaderValues Values => new(block.Properties);
    }
}
