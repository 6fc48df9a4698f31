// Raylib-cs names several types as the engine does; inside the backend the engine's types win.
global using Mesh = Spellwright.Engine.Rendering.Mesh;
global using Material = Spellwright.Engine.Rendering.Material;
global using Texture2D = Spellwright.Engine.Rendering.Texture2D;
global using Shader = Spellwright.Engine.Rendering.Shader;
global using Font = Spellwright.Engine.UI.Font;
global using Color = Spellwright.Engine.Color;
global using Transform = Spellwright.Engine.Transform;
global using Ray = Spellwright.Engine.Ray;
