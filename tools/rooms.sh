#!/bin/sh
# The exact measure of the rooms of src/Game and src/Engine, from the built assemblies and their PDBs: how many
# rooms, and the largest circle of rooms that all reach each other. The architecture tests print it.
#     tools/rooms.sh
# (tools/rooms.py estimates the same from the source text alone, without a build.)
cd "$(dirname "$0")/.." || exit 1
for t in Game Engine; do
    dotnet test "tests/$t.Tests" --filter "FullyQualifiedName~Architecture.FloorTests.No_room_names_a_room_above_it" \
        --logger "console;verbosity=detailed" 2>&1 | grep -E "^ *src/$t: |Failed|error" | sed 's/^ *//'
done
