global using Velmora.Common;
// Ours, not the standard library's types of the same names.
global using CancellationToken = Emberwick.Core.CancellationToken;
global using NozzleType = Emberwick.Activities.Nozzle.NozzleType;
global using Range = Velmora.Common.Range;
