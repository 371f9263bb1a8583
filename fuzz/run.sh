#!/usr/bin/env bash
# Coverage-guided fuzzing of the level loader or the store's open path with AFL++ and SharpFuzz.
#   fuzz/run.sh level|store [MINUTES]      (default 30; needs Debian's afl++: apt-get install afl++)
# Findings go to fuzz/findings/TARGET (crashes/, hangs/); figures in fuzz_stats there.
set -euo pipefail
cd "$(dirname "$0")"
target=${1:?usage: fuzz/run.sh level|store [MINUTES]}
minutes=${2:-30}
case "$target" in level|store) ;; *) echo "target is level or store" >&2; exit 2 ;; esac
command -v afl-fuzz >/dev/null || { echo "afl-fuzz not found: apt-get install afl++" >&2; exit 1; }

out=out/$target
rm -rf "$out"
dotnet publish Terminus.Fuzz -c Release -o "$out" --nologo -v quiet
[ -x .tools/sharpfuzz ] || dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path .tools >/dev/null
# Only the game's own code is instrumented: its branches are what the fuzzer should explore.
for dll in Terminus.Engine.dll Terminus.Game.dll; do .tools/sharpfuzz "$out/$dll"; done

corpus=corpus/$target
mkdir -p "findings"
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_AUTORESUME=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1
exec afl-fuzz -i "$corpus" -o "findings/$target" -t 5000 -m none -V $((minutes * 60)) -- dotnet "$out/Terminus.Fuzz.dll" "$target"
