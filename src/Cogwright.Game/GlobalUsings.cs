global using System.Numerics;
global using Cogwright.Engine.Core;
global using Cogwright.Engine.Input;
global using Cogwright.Engine.Maths;
global using Cogwright.Engine.Physics;
global using Cogwright.Engine.Storage;
global using Color = Cogwright.Engine.Maths.Color;
global using Debug = Cogwright.Engine.Core.Debug;
global using Time = Cogwright.Engine.Core.Time;
