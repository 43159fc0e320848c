global using LittleDays.Platform.Core;
global using LittleDays.Platform.Core.Logging;
